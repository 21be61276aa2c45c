using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Vector4 = System.Numerics.Vector4;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Draws many uploaded meshes with the lighting shader bound once: per mesh only its matrices,
/// colour and (when it changes) texture are set before the draw. raylib's own mesh call binds
/// and unbinds the shader and every material slot each time, which costs several times more
/// per object on a software renderer. Anything that flushes raylib's batch unbinds the shader,
/// so <see cref="Begin"/> again after blend changes.
/// </summary>
public sealed unsafe class MeshBatcher
{
    readonly LitShader _lit;
    LitShader.Variant _bound;
    Matrix4x4 _viewProjection; // row-vector: v * view * projection
    uint _texture;
    Vector4 _color = new(-1, -1, -1, -1);
    bool _active;

    public MeshBatcher(LitShader lit) { _lit = lit; }

    /// <summary>Takes the view and projection rlgl holds now (set by the camera); the shader is bound at the first draw.</summary>
    public void Begin()
    {
        // rlgl keeps raylib's layout: the transposes are the row-vector matrices.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        Rlgl.ActiveTextureSlot(0);
        _bound = null;
        _texture = 0;
        _active = true;
    }

    /// <param name="model">The object's model matrix in raylib space, row-vector (see <see cref="Handedness.ModelRowMatrix"/>).</param>
    /// <param name="textured">False when the texture is plain white: the shader then skips sampling it.</param>
    public int Draw(ReadOnlySpan<Raylib_cs.Mesh> parts, in Matrix4x4 model, Vector4 color, uint texture, bool textured = true)
    {
        if (!_active) Begin();
        LitShader.Variant v = _lit.For(textured);
        if (v != _bound)
        {
            Rlgl.EnableShader(v.Shader.Id);
            _bound = v;
            _color = new Vector4(-1, -1, -1, -1);
        }
        _lit.Apply(v);
        if (texture != _texture)
        {
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        if (color != _color)
        {
            Rlgl.SetUniform(v.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
            _color = color;
        }
        Matrix4x4 mvp = model * _viewProjection;
        Rlgl.SetUniformMatrix(v.Mvp, Matrix4x4.Transpose(mvp));
        Rlgl.SetUniformMatrix(v.Model, Matrix4x4.Transpose(model));
        // raylib's normal matrix is the transposed inverse; in its layout that is the row-vector inverse.
        if (v.Normal >= 0) Rlgl.SetUniformMatrix(v.Normal, Matrix4x4.Invert(model, out Matrix4x4 inv) ? inv : Matrix4x4.Identity);
        int draws = 0;
        foreach (Raylib_cs.Mesh part in parts)
        {
            if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            draws++;
        }
        return draws;
    }

    public void End()
    {
        if (!_active) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _bound = null;
        _active = false;
    }

    /// <summary>Something else bound its own shader (a batch flush, a blend change): bind again before the next draw.</summary>
    public void Invalidate() => _active = false;
}
