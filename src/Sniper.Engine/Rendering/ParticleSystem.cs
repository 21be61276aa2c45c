namespace Sniper.Engine;

/// <summary>
/// Bursts and streams of small camera-facing quads: sparks, dust, smoke, blood, splashes, fire.
/// Settings are plain fields. Particles live in a fixed pool of <see cref="maxParticles"/>
/// (allocated once), so simulating and emitting allocate nothing per frame; when the pool is full
/// new particles are dropped.
/// </summary>
public sealed class ParticleSystem : Component
{
    static uint _seedCounter = 0x9E3779B9u;

    // ---- main ----
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startDelay;
    public float startLifetime = 5f;
    /// <summary>0..1: each particle's lifetime, speed and size vary downwards by up to this fraction.</summary>
    public float randomness = 0.3f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;
    public Color startColor = Color.white;
    /// <summary>Colour at the end of life (colour over lifetime runs from start to this).</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float drag;
    public int maxParticles = 256;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.World;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    // ---- emission ----
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at once when playing starts (after the delay).</summary>
    public int burstCount;

    // ---- shape ----
    public ParticleSystemShapeType shape = ParticleSystemShapeType.Cone;
    /// <summary>Half angle of the cone in degrees (around the object's +Z).</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 0.1f;

    // ---- drawing ----
    public Material material = Material.Effect(Color.white, MaterialBlend.Transparent);

    Particle[] _pool;
    int _count;
    bool _playing, _everPlayed;
    float _time, _delayLeft, _emitCarry;
    bool _burstDone;
    uint _rng = NextSeed();

    public bool isPlaying => _playing;
    public bool isStopped => !_playing && _count == 0;
    public bool isEmitting => _playing && _delayLeft <= 0f;
    public int particleCount => _count;
    /// <summary>Seconds since playing started.</summary>
    public float time => _time;

    /// <summary>The live particles, for backends.</summary>
    public ReadOnlySpan<Particle> Particles => _pool == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(_pool, 0, _count);

    public bool IsAlive() => _playing || _count > 0;

    public void Play()
    {
        _playing = true;
        _everPlayed = true;
        _time = 0f;
        _delayLeft = startDelay;
        _emitCarry = 0f;
        _burstDone = false;
    }

    public void Stop() => _playing = false;

    public void Stop(bool withChildren, bool clear)
    {
        Stop();
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    public void Pause() => _playing = false;

    /// <summary>Emits now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && _count < _pool.Length; i++) Spawn();
        _everPlayed = true;
    }

    /// <summary>Applies one of the ready-made looks.</summary>
    public void ApplyPreset(ParticlePreset preset) => ParticlePresets.Apply(this, preset);

    internal override void OnAttachedToScene(Scene scene)
    {
        EnsurePool();
        scene.GetSystem<RenderWorld>().Add(this);
        if (playOnAwake) Play();
    }

    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<RenderWorld>()?.Remove(this);

    void EnsurePool()
    {
        int cap = Math.Max(1, maxParticles);
        if (_pool != null && _pool.Length == cap) return;
        var p = new Particle[cap];
        if (_pool != null) { _count = Math.Min(_count, cap); Array.Copy(_pool, p, _count); }
        _pool = p;
    }

    /// <summary>Advances the particles by dt seconds (called by the scene each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_pool == null || _pool.Length != Math.Max(1, maxParticles)) EnsurePool();

        if (_playing)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f) goto Move;
                dt = -_delayLeft; // the part of the frame after the delay
                _delayLeft = 0f;
            }
            if (!_burstDone)
            {
                _burstDone = true;
                for (int i = 0; i < burstCount && _count < _pool.Length; i++) Spawn();
            }
            _time += dt;
            _emitCarry += emissionRate * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n && _count < _pool.Length; i++) Spawn();
            if (_time >= duration)
            {
                if (looping) { _time %= MathF.Max(1e-3f, duration); _burstDone = false; }
                else _playing = false;
            }
        }

    Move:
        Vector3 g = new(0f, -9.81f * gravityModifier * dt, 0f);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _pool[i] = _pool[--_count]; // order does not matter; swap the last one in
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            i++;
        }

        if (!_playing && _count == 0 && _everPlayed && stopAction != ParticleSystemStopAction.None)
        {
            _everPlayed = false;
            if (stopAction == ParticleSystemStopAction.Destroy) Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }

    void Spawn()
    {
        float k = 1f - randomness * Next01();
        Vector3 localDir, localPos;
        switch (shape)
        {
            case ParticleSystemShapeType.Sphere:
                localDir = RandomUnit();
                localPos = localDir * (shapeRadius * Next01());
                break;
            case ParticleSystemShapeType.Hemisphere:
                localDir = RandomUnit();
                if (localDir.z < 0f) localDir.z = -localDir.z;
                localPos = localDir * (shapeRadius * Next01());
                break;
            case ParticleSystemShapeType.Box:
                localDir = Vector3.forward;
                localPos = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * (shapeRadius * 2f);
                break;
            case ParticleSystemShapeType.Point:
                localDir = RandomUnit();
                localPos = Vector3.zero;
                break;
            default:
                {
                    // Uniform over the cone's cap around +Z.
                    float cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad);
                    float cz = 1f - Next01() * (1f - cosMax);
                    float sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
                    float phi = Next01() * MathF.PI * 2f;
                    localDir = new Vector3(MathF.Cos(phi) * sz, MathF.Sin(phi) * sz, cz);
                    float r = shapeRadius * MathF.Sqrt(Next01());
                    localPos = new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, 0f);
                    break;
                }
        }

        Vector3 pos, dir;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            Transform t = transform;
            pos = t.TransformPoint(localPos);
            dir = t.TransformDirection(localDir);
        }
        else { pos = localPos; dir = localDir; }

        _pool[_count++] = new Particle
        {
            position = pos,
            velocity = dir * (startSpeed * (1f - randomness * Next01())),
            startSize = startSize * (1f - 0.5f * randomness * Next01()),
            lifetime = MathF.Max(0.01f, startLifetime * k),
            age = 0f,
            rotation = Next01() * 360f,
        };
    }

    /// <summary>Colour of a particle at this fraction of its life.</summary>
    public Color ColorAt(float normalizedAge) => Color.Lerp(startColor, endColor, normalizedAge);

    public float SizeAt(in Particle p) => p.startSize * Mathf.Lerp(1f, endSizeMultiplier, p.NormalizedAge);

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    static uint NextSeed()
    {
        uint s = _seedCounter += 0x6D2B79F5u;
        return s == 0 ? 1u : s;
    }

    float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float phi = Next01() * MathF.PI * 2f;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(phi) * s, MathF.Sin(phi) * s, z);
    }
}
