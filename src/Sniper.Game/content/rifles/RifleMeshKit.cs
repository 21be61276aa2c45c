namespace Sniper.Game;

/// <summary>
/// Shapes the rifle models are made of, in rifle space: +Z towards the muzzle, +Y up, +X to the
/// right, the scope's axis on the Z axis.
/// </summary>
internal static class RifleMeshKit
{
    static readonly Quaternion AlongZ = Quaternion.Euler(90f, 0f, 0f);

    /// <summary>A round tube along Z from <paramref name="z0"/> to <paramref name="z1"/>, tapering from r0 to r1.</summary>
    public static void Tube(MeshBuilder b, float x, float y, float z0, float z1, float r0, float r1, int segments, Color color, bool caps = true)
    {
        b.SetTransform(Matrix4x4.TRS(new Vector3(x, y, z0), AlongZ, Vector3.one));
        b.AddFrustum(Vector3.zero, r0, r1, z1 - z0, segments, color, caps);
        b.ResetTransform();
    }

    /// <summary>A disc facing back (-Z) or forward (+Z): lenses and muzzle crowns.</summary>
    public static void Disc(MeshBuilder b, float x, float y, float z, float r, int segments, Color color, bool facingForward)
    {
        b.SetTransform(Matrix4x4.TRS(new Vector3(x, y, z), AlongZ, Vector3.one));
        b.AddDisc(Vector3.zero, r, segments, color, facingForward);
        b.ResetTransform();
    }

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.AddBox(center, size, color);

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color sides, Color top) => b.AddBox(center, size, sides, top);

    /// <summary>A box turned by Euler angles about its own centre (grips, legs, hand parts).</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Vector3 euler, Color color)
    {
        b.SetTransform(Matrix4x4.TRS(center, Quaternion.Euler(euler), Vector3.one));
        b.AddBox(Vector3.zero, size, color);
        b.ResetTransform();
    }

    /// <summary>A rod between two points (bipod legs, bolt handles, forearms).</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int segments, Color color)
    {
        Vector3 d = to - from;
        float length = d.magnitude;
        if (length < 1e-5f) return;
        b.SetTransform(Matrix4x4.TRS(from, Quaternion.FromToRotation(Vector3.up, d / length), Vector3.one));
        b.AddFrustum(Vector3.zero, r0, r1, length, segments, color, true);
        b.ResetTransform();
    }

    public static void Ball(MeshBuilder b, Vector3 center, float r, Color color) => b.AddSphere(center, r, 10, 6, color);

    /// <summary>A rail along Z on top of <paramref name="y"/>: a flat base with cross slots.</summary>
    public static void Rail(MeshBuilder b, float x, float y, float z0, float z1, float width, Color color, Color slot)
    {
        b.AddBox(new Vector3(x, y + 0.003f, (z0 + z1) * 0.5f), new Vector3(width, 0.006f, z1 - z0), color);
        const float pitch = 0.0105f;
        for (float z = z0 + pitch * 0.5f; z < z1 - pitch * 0.3f; z += pitch)
            b.AddBox(new Vector3(x, y + 0.0075f, z), new Vector3(width * 1.08f, 0.003f, pitch * 0.55f), slot);
    }

    /// <summary>A rail along Z on the side at <paramref name="x"/> (facing out to the side of its sign).</summary>
    public static void SideRail(MeshBuilder b, float x, float y, float z0, float z1, float height, Color color, Color slot)
    {
        float s = MathF.Sign(x);
        b.AddBox(new Vector3(x + s * 0.003f, y, (z0 + z1) * 0.5f), new Vector3(0.006f, height, z1 - z0), color);
        const float pitch = 0.0105f;
        for (float z = z0 + pitch * 0.5f; z < z1 - pitch * 0.3f; z += pitch)
            b.AddBox(new Vector3(x + s * 0.0075f, y, z), new Vector3(0.003f, height * 1.08f, pitch * 0.55f), slot);
    }

    /// <summary>A telescopic sight on the Z axis: eyepiece bell, tube with turrets, objective bell and lenses.</summary>
    public static void Scope(MeshBuilder b, float eyeZ, float frontZ, float tubeR, float eyeR, float objectiveR, Color body, Color accent, Color lens)
    {
        float bellEnd = eyeZ + 0.06f;
        Tube(b, 0f, 0f, eyeZ, eyeZ + 0.012f, eyeR * 0.92f, eyeR, 16, body);
        Tube(b, 0f, 0f, eyeZ + 0.012f, bellEnd, eyeR, tubeR * 1.1f, 16, body);
        Tube(b, 0f, 0f, eyeZ + 0.02f, eyeZ + 0.026f, eyeR * 1.02f, eyeR * 0.98f, 16, accent);
        float objectiveStart = frontZ - 0.085f;
        Tube(b, 0f, 0f, bellEnd, objectiveStart, tubeR, tubeR, 16, body);
        Tube(b, 0f, 0f, objectiveStart, objectiveStart + 0.04f, tubeR, objectiveR, 16, body);
        Tube(b, 0f, 0f, objectiveStart + 0.04f, frontZ, objectiveR, objectiveR, 16, body);
        Tube(b, 0f, 0f, frontZ - 0.012f, frontZ - 0.006f, objectiveR * 1.03f, objectiveR * 1.03f, 16, accent);
        Disc(b, 0f, 0f, eyeZ - 0.0005f, eyeR * 0.8f, 16, lens, facingForward: false);
        Disc(b, 0f, 0f, frontZ + 0.0005f, objectiveR * 0.86f, 16, lens, facingForward: true);

        // Turrets: elevation on top, windage on the right, parallax on the left.
        float mid = (bellEnd + objectiveStart) * 0.5f;
        b.AddBox(new Vector3(0f, 0f, mid), new Vector3(tubeR * 2.3f, tubeR * 2.3f, 0.05f), body);
        b.AddCylinder(new Vector3(0f, tubeR * 1.1f, mid), tubeR * 0.8f, 0.018f, 14, body);
        b.AddCylinder(new Vector3(0f, tubeR * 1.1f + 0.018f, mid), tubeR * 0.85f, 0.004f, 14, accent);
        b.SetTransform(Matrix4x4.TRS(new Vector3(tubeR * 1.1f, 0f, mid), Quaternion.Euler(0f, 0f, -90f), Vector3.one));
        b.AddCylinder(Vector3.zero, tubeR * 0.75f, 0.016f, 14, body);
        b.ResetTransform();
        b.SetTransform(Matrix4x4.TRS(new Vector3(-tubeR * 1.1f, 0f, mid), Quaternion.Euler(0f, 0f, 90f), Vector3.one));
        b.AddCylinder(Vector3.zero, tubeR * 0.95f, 0.012f, 14, body);
        b.ResetTransform();
    }

    /// <summary>A scope ring clamped to the tube, from the tube down to the rail at <paramref name="railY"/>.</summary>
    public static void Ring(MeshBuilder b, float z, float tubeR, float railY, Color color)
    {
        Tube(b, 0f, 0f, z - 0.009f, z + 0.009f, tubeR * 1.18f, tubeR * 1.18f, 14, color);
        float top = -tubeR * 0.6f;
        b.AddBox(new Vector3(0f, (top + railY) * 0.5f, z), new Vector3(tubeR * 1.9f, top - railY, 0.018f), color);
    }

    /// <summary>A gloved hand: palm, curled fingers, thumb, and the sleeved forearm back to <paramref name="elbow"/>.</summary>
    public static Mesh Hand(Vector3 elbow, bool left, bool gripUpright)
    {
        var b = new MeshBuilder();
        Color glove = new(0.2f, 0.2f, 0.19f), knuckle = new(0.28f, 0.27f, 0.25f);
        Color sleeve = new(0.33f, 0.36f, 0.26f), cuff = new(0.24f, 0.27f, 0.19f);
        float side = left ? -1f : 1f;
        if (gripUpright)
        {
            // Round a pistol grip: palm at the back, fingers wrapped around the front.
            b.AddEllipsoid(new Vector3(side * 0.016f, -0.012f, -0.016f), new Vector3(0.014f, 0.036f, 0.026f), 10, 6, glove);
            for (int i = 0; i < 3; i++)
            {
                float y = -0.02f - i * 0.016f;
                Rod(b, new Vector3(side * 0.016f, y, 0.004f), new Vector3(-side * 0.012f, y - 0.004f, 0.02f), 0.0075f, 0.007f, 8, knuckle);
                Ball(b, new Vector3(-side * 0.013f, y - 0.004f, 0.012f), 0.0072f, glove);
            }
            // Trigger finger along the guard, thumb over the top of the grip.
            Rod(b, new Vector3(side * 0.004f, 0.002f, 0.008f), new Vector3(-side * 0.006f, -0.004f, 0.05f), 0.0068f, 0.006f, 8, glove);
            Rod(b, new Vector3(side * 0.014f, 0.012f, -0.02f), new Vector3(-side * 0.016f, 0.018f, 0.012f), 0.0075f, 0.0068f, 8, glove);
        }
        else
        {
            // Cup a fore-end from below: palm under it, fingers up the far side, thumb up the near side.
            b.AddEllipsoid(new Vector3(0f, -0.01f, -0.006f), new Vector3(0.026f, 0.011f, 0.042f), 10, 6, glove);
            for (int i = 0; i < 4; i++)
            {
                float z = 0.03f - i * 0.017f;
                Rod(b, new Vector3(-side * 0.02f, -0.008f, z), new Vector3(-side * 0.03f, 0.022f, z - 0.003f), 0.0068f, 0.0062f, 8, knuckle);
            }
            Rod(b, new Vector3(side * 0.02f, -0.008f, -0.01f), new Vector3(side * 0.03f, 0.018f, 0.02f), 0.0075f, 0.0068f, 8, glove);
        }
        // Wrist cuff and sleeve to the elbow.
        Vector3 wrist = gripUpright ? new Vector3(side * 0.02f, -0.035f, -0.07f) : new Vector3(side * 0.01f, -0.025f, -0.08f);
        Vector3 toElbow = elbow - wrist;
        Rod(b, wrist - toElbow.normalized * 0.01f, wrist + toElbow.normalized * 0.05f, 0.027f, 0.03f, 10, cuff);
        Rod(b, wrist + toElbow.normalized * 0.045f, elbow, 0.031f, 0.042f, 10, sleeve);
        return b.ToMesh(left ? "LeftHand" : "RightHand");
    }
}
