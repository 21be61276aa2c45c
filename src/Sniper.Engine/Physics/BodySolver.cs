/*
 * Holds the solver for one physics world; Step does its work in a fixed order, each stage reading
 * what the last one left. Velocities live on the bodies themselves, and contacts and joints only
 * push impulses into them until Integrate turns the result into poses. The contact array is
 * rebuilt in each step, while the table of touching pairs is carried over, so that comparing old
 * and new pairs gives enter and exit events. Those events only queue up in Step and go out when
 * DeliverCollisionEvents is called. The static pool of buffers is shared by the solvers and
 * reached under a lock; Release must hand the lists back emptied.
 */
using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// Steps the rigid bodies of one world: forces and gravity into velocities, the wheels, contacts
/// found by testing sample spheres of each body's colliders (a sphere, a capsule's ends, a box's
/// corners and core) against the exact shapes nearby, a few rounds of impulses with bounce and
/// friction, then the new poses. Contacts are speculative (a body is stopped at the surface
/// it would cross in this step), so fast small things such as shells do not tunnel. Bodies that
/// stay still for half a second sleep until something touches, moves or pushes them.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// Each round corrects the velocities left by the previous ones, so more rounds settle stacks
    /// and chains better at a cost that grows in step.
    /// </summary>
    const int Iterations = 10;
    /// <summary>
    /// Overlap up to this depth is left alone, so a resting body keeps its contact instead of being
    /// pushed out and falling back.
    /// </summary>
    const float Slop = 0.005f;
    /// <summary>
    /// Share of the overlap beyond Slop that one step tries to remove; taking it all at once would
    /// throw bodies apart.
    /// </summary>
    const float PenetrationRecovery = 0.2f;
    /// <summary>
    /// Ceiling on the push-out speed, so a deeply buried body is eased out rather than shot out.
    /// </summary>
    const float MaxRecoverySpeed = 3f;
    /// <summary>
    /// Largest gap at which a pair still counts as touching, and below which a sleeping body is
    /// woken.
    /// </summary>
    const float TouchDistance = 0.01f;
    const float SleepDelay = 0.5f;
    /// <summary>Extra spin damping while a body presses on something: balls and shells stop rolling.</summary>
    const float RollingResistance = 3f;

    /// <summary>
    /// One sample sphere against one collider. The normal points from cb towards a, so a positive
    /// jn pushes a along it and b the other way. When b is null the other side counts as immovable
    /// in this step. The jn, jt1 and jt2 fields are running totals over the rounds, not single
    /// pushes.
    /// </summary>
    struct Contact
    {
        public Rigidbody a, b;
        public Collider ca, cb;
        public Vector3 point, normal, ra, rb, t1, t2, relativeVelocity;
        public float separation, kn, kt1, kt2, target, friction, jn, jt1, jt2;
        // Velocity changes per unit impulse along the normal and the two tangents, worked out once.
        public Vector3 linAn, linAt1, linAt2, angAn, angAt1, angAt2;
        public Vector3 linBn, linBt1, linBt2, angBn, angBt1, angBt2;
    }

    /// <summary>
    /// What outlives the step for a touching pair: enough to build the messages after the contact
    /// array has been reused.
    /// </summary>
    struct Touch
    {
        public Rigidbody a, b;
        public Collider ca, cb;
        public Vector3 relativeVelocity, point, normal;
    }

    /// <summary>The lists a solver fills each step. They grow to the most a scene needed and are
    /// handed on to the next scene's solver, so a ragdoll falling in a later mission finds them grown.</summary>
    sealed class Buffers
    {
        public Contact[] contacts = new Contact[256];
        public Dictionary<long, Touch> touching = new(), touchNow = new();
        public List<(Touch touch, bool enter)> events = new(), delivering = new();
    }

    /// <summary>
    /// Shared by solvers of different worlds, hence the lock around each Pop and Push.
    /// </summary>
    static readonly Stack<Buffers> Spare = new();

    static Buffers TakeBuffers()
    {
        lock (Spare) return Spare.Count > 0 ? Spare.Pop() : new Buffers();
    }

    readonly PhysicsWorld _world;
    Contact[] _contacts;
    int _count;
    /// <summary>
    /// The bodies that move in this step, filled by Step; sleeping and kinematic ones are left out.
    /// </summary>
    readonly List<Rigidbody> _active = new();
    readonly List<Collider> _candidates = new();
    /// <summary>
    /// Nine places fit the largest case in Samples, a box with eight corners and a core. The next
    /// call to Samples overwrites them.
    /// </summary>
    readonly Vector3[] _sampleCenters = new Vector3[9];
    readonly float[] _sampleRadii = new float[9];
    Dictionary<long, Touch> _touching, _touchNow;
    List<(Touch touch, bool enter)> _events;

    public BodySolver(PhysicsWorld world)
    {
        _world = world;
        Use(TakeBuffers());
    }

    void Use(Buffers b)
    {
        _contacts = b.contacts;
        _touching = b.touching;
        _touchNow = b.touchNow;
        _events = b.events;
        _delivering = b.delivering;
    }

    /// <summary>The scene is gone: its lists, emptied of everything that names its objects, go to the next solver.</summary>
    public void Release()
    {
        // Clears the full length, not just the first _count entries: slots beyond it still refer
        // to bodies and colliders of earlier, busier steps and would keep them alive in the pool.
        Array.Clear(_contacts);
        _touching.Clear();
        _touchNow.Clear();
        _events.Clear();
        _delivering.Clear();
        // Built from the current fields, because AddContact may have replaced the array and the
        // dictionaries and event lists trade places as they are used.
        var b = new Buffers { contacts = _contacts, touching = _touching, touchNow = _touchNow, events = _events, delivering = _delivering };
        lock (Spare) Spare.Push(b);
        // a step after this (there should be none) works on lists of its own
        Use(new Buffers());
        _count = 0;
        _active.Clear();
        _candidates.Clear();
    }

    internal int ContactCount => _count;
    internal int TouchingPairs => _touching.Count;

    /// <summary>
    /// Drops the collider's pairs without queueing an exit event. Events already queued stay
    /// queued.
    /// </summary>
    public void Forget(Collider c)
    {
        if (_touching.Count == 0) return;
        List<long> gone = null;
        foreach (var (k, t) in _touching)
            if (ReferenceEquals(t.ca, c) || ReferenceEquals(t.cb, c)) (gone ??= new()).Add(k);
        if (gone != null) foreach (long k in gone) _touching.Remove(k);
    }

    /// <summary>
    /// The same for pairs that hold this body on either side; b is null in pairs whose other side
    /// was immovable, and those match on a alone.
    /// </summary>
    public void Forget(Rigidbody rb)
    {
        if (_touching.Count == 0) return;
        List<long> gone = null;
        foreach (var (k, t) in _touching)
            if (ReferenceEquals(t.a, rb) || ReferenceEquals(t.b, rb)) (gone ??= new()).Add(k);
        if (gone != null) foreach (long k in gone) _touching.Remove(k);
    }

    // ---- the step ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        _active.Clear();
        _count = 0;
        // A new number makes the marks of earlier steps stale at once (_activeStep,
        // _groupAwakeStep), so nobody has to reset them body by body.
        _stepId++;
        List<Rigidbody> bodies = _world.Bodies;
        // The bones of one figure sleep and wake together: one awake (or disturbed) wakes them all.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.gameObject == null || rb._isKinematicNow()) continue;
            if (!rb._sleeping || rb._hasMovePosition || rb._hasMoveRotation || ShouldWake(rb)) Group(rb)._groupAwakeStep = _stepId;
        }
        // A second pass, because a bone late in the list can wake one that stands before it; the
        // group marks must be complete before any body is judged.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.gameObject == null) continue;
            // Comes before the kinematic test, since kinematic bodies are moved by these requests
            // too.
            ApplyMoves(rb);
            if (rb._isKinematicNow())
            {
                // Pushes on a body that does not move are thrown away; otherwise they would pile
                // up and act together once it is freed.
                ClearForces(rb);
                continue;
            }
            if (rb._sleeping)
            {
                if (Group(rb)._groupAwakeStep != _stepId) { ClearForces(rb); continue; }
                rb.WakeUp();
            }
            Transform t = rb.transform;
            // The pose is read afresh from the transform, so moves made by other code count. _com
            // is the centre of mass in world space, and the lever arms below are measured from it.
            rb._rot = t.rotation;
            rb._com = t.position + rb._rot * rb.centerOfMass;
            rb._driven = false;
            IntegrateForces(rb, dt);
            // From here on IsActive accepts the body, which the wheels and joints rely on.
            rb._activeStep = _stepId;
            _active.Add(rb);
        }
        // With nothing moving, remembered pairs still need TrackTouches, or the exit events of a
        // body that went away would not be raised.
        if (_active.Count == 0 && _touching.Count == 0) return;

        List<WheelCollider> wheels = _world.Wheels;
        if (wheels.Count > 0)
        {
            // Each stage runs over all the wheels before the next begins, and Grip is repeated so
            // that wheels sharing a body can adjust to one another. This comes before the
            // contacts, which measure the velocities left here.
            for (int i = 0; i < wheels.Count; i++) wheels[i].Suspend(dt, this);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Drive();
            for (int it = 0; it < 4; it++)
                for (int i = 0; i < wheels.Count; i++) wheels[i].Grip();
            for (int i = 0; i < wheels.Count; i++) wheels[i].Roll(dt);
        }

        // Needs the velocities after forces and wheels, as the search margin grows with speed. The
        // contacts must be complete before Prepare.
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].detectCollisions) FindContacts(_active[i], dt);
        Prepare(dt);
        bool joints = PrepareJoints(dt);
        // Joints go first in each round, so contacts have the last word and a joint is less able
        // to drag a body through a wall.
        for (int it = 0; it < Iterations; it++)
        {
            if (joints) SolveJoints();
            SolveOnce();
        }
        if (joints) FinishJoints(dt);
        // Marks bodies that really pushed on something, not those merely near it; Integrate reads
        // the mark for the extra spin damping and clears it.
        for (int i = 0; i < _count; i++)
        {
            ref Contact k = ref _contacts[i];
            if (k.jn <= 0f) continue;
            k.a._pressed = true;
            if (k.b is not null) k.b._pressed = true;
        }
        for (int i = 0; i < _active.Count; i++) Integrate(_active[i], dt);
        SleepStillGroups();
        TrackTouches();
    }

    /// <summary>
    /// A body without a _top stands as a group of its own.
    /// </summary>
    static Rigidbody Group(Rigidbody rb) => rb._top ?? rb;

    /// <summary>A figure goes to sleep when every one of its moving bones has been still long enough.</summary>
    void SleepStillGroups()
    {
        // Starts at the largest value so the minimum below works. Bones still for 0.8, 0.6 and 0.1
        // seconds give 0.1, under SleepDelay, so all three stay awake.
        for (int i = 0; i < _active.Count; i++) Group(_active[i])._groupStill = float.MaxValue;
        for (int i = 0; i < _active.Count; i++)
        {
            Rigidbody top = Group(_active[i]);
            top._groupStill = MathF.Min(top._groupStill, _active[i]._stillTime);
        }
        for (int i = 0; i < _active.Count; i++)
        {
            Rigidbody rb = _active[i];
            // A body may already sleep here, put down by Integrate for falling too low; its
            // emptied support list must stay as it is.
            if (rb._sleeping || Group(rb)._groupStill < SleepDelay) continue;
            // Notes what the body rests on before it sleeps, as ShouldWake compares against this
            // list in later steps.
            rb._support.Clear();
            for (int c = 0; c < _count; c++)
            {
                ref Contact k = ref _contacts[c];
                // each collider it rests on once, however many of its points touch it
                if (ReferenceEquals(k.a, rb)) AddSupport(rb, k.cb);
                else if (ReferenceEquals(k.b, rb)) AddSupport(rb, k.ca);
            }
            rb.Sleep();
        }
    }

    static void AddSupport(Rigidbody rb, Collider c)
    {
        List<(Collider collider, int stamp)> support = rb._support;
        for (int i = 0; i < support.Count; i++)
            if (ReferenceEquals(support[i].collider, c)) return;
        // The stamp is kept as it is now; a different one later tells ShouldWake that the collider
        // has changed.
        support.Add((c, c._stamp));
    }

    static void ApplyMoves(Rigidbody rb)
    {
        if (!rb._hasMovePosition && !rb._hasMoveRotation) return;
        Transform t = rb.transform;
        if (rb._hasMoveRotation) t.rotation = rb._moveRotation;
        if (rb._hasMovePosition) t.position = rb._movePosition;
        // Each request is used once; left set, it would pin the body to the same pose and keep
        // waking it.
        rb._hasMovePosition = rb._hasMoveRotation = false;
    }

    static void ClearForces(Rigidbody rb)
    {
        rb._force = rb._impulse = rb._acceleration = rb._velocityChange = Vector3.zero;
        rb._torque = rb._angularImpulse = rb._angularAcceleration = rb._angularVelocityChange = Vector3.zero;
    }

    /// <summary>A sleeping body wakes when code moved it or a collider it rested on moved or went away.</summary>
    static bool ShouldWake(Rigidbody rb)
    {
        // A version other than the one stored on the body means its transform was changed by
        // something else.
        if (rb.transform.version != rb._poseVersion) return true;
        foreach (var (c, stamp) in rb._support)
            if (c._world == null || c._stamp != stamp || c._shapeDirty) return true;
        return false;
    }

    /// <summary>
    /// Velocities are updated first and poses later from the new velocities, which keeps the motion
    /// steadier than the reverse. Force is scaled by time and mass, impulse by mass, acceleration
    /// by time, and a velocity change by neither. A force of 10 on a mass of 2 over 0.02 seconds
    /// adds 0.1 to the speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void IntegrateForces(Rigidbody rb, float dt)
    {
        float invMass = 1f / rb.mass;
        Vector3 accel = rb._force * invMass + rb._acceleration;
        if (rb.useGravity) accel += Physics.gravity;
        Vector3 v = rb._velocity + accel * dt + rb._impulse * invMass + rb._velocityChange;
        Vector3 w = rb._angularVelocity + rb.ApplyInverseInertia(rb._rot, rb._torque * dt + rb._angularImpulse)
            + rb._angularAcceleration * dt + rb._angularVelocityChange;
        // Emptied once read, so a push acts in one step only.
        ClearForces(rb);
        // Dividing keeps the factor above zero however strong the drag. With drag 100 and a step
        // of 0.02 it is 1/3, where 1 - drag * dt would give -1 and reverse the motion.
        v *= 1f / (1f + rb.drag * dt);
        w *= 1f / (1f + rb.angularDrag * dt);
        // Masked last, so gravity, pushes and drag alike leave nothing on a frozen axis.
        rb._velocity = MaskLinear(rb, v);
        rb._angularVelocity = ClampSpin(rb, MaskAngular(rb, w));
    }

    static Vector3 ClampSpin(Rigidbody rb, Vector3 w)
    {
        float max = rb.maxAngularVelocity;
        // Only the rate is cut; the axis of the spin stays the same.
        return w.sqrMagnitude > max * max ? w.normalized * max : w;
    }

    /// <summary>
    /// Frozen axes are those of the world, not of the body, since the velocity is in world space.
    /// </summary>
    static Vector3 MaskLinear(Rigidbody rb, Vector3 v)
    {
        RigidbodyConstraints c = rb.constraints;
        if (c == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.x = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.z = 0f;
        return v;
    }

    static Vector3 MaskAngular(Rigidbody rb, Vector3 w)
    {
        RigidbodyConstraints c = rb.constraints;
        if (c == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.x = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.z = 0f;
        return w;
    }

    // ---- impulses (also used by the wheels) ----

    int _stepId;

    /// <summary>
    /// A body woken in the middle of a step has the old _activeStep and so is not active until the
    /// next one, when its pose and forces have been taken in.
    /// </summary>
    internal bool IsActive(Rigidbody rb) => rb is not null && rb._activeStep == _stepId && !rb._sleeping && !rb._isKinematicNow();

    /// <summary>
    /// r runs from the centre of mass to the point pushed, in world space. The inertia is turned by
    /// _rot, so the body must have been set up by Step.
    /// </summary>
    internal static void ApplyImpulse(Rigidbody rb, Vector3 impulse, Vector3 r)
    {
        rb._velocity += MaskLinear(rb, impulse / rb.mass);
        rb._angularVelocity += MaskAngular(rb, rb.ApplyInverseInertia(rb._rot, Vector3.Cross(r, impulse)));
    }

    /// <summary>Velocity change of a body point along <paramref name="dir"/> per unit impulse along it.</summary>
    internal static float Response(Rigidbody rb, Vector3 r, Vector3 dir)
    {
        Vector3 lin = MaskLinear(rb, dir / rb.mass);
        Vector3 ang = MaskAngular(rb, rb.ApplyInverseInertia(rb._rot, Vector3.Cross(r, dir)));
        // With a unit direction this is the inverse of the mass felt at the point. A free body of
        // mass 4 pushed at its centre gives 0.25; off centre the spin adds to that.
        return Vector3.Dot(dir, lin + Vector3.Cross(ang, r));
    }

    internal static Vector3 PointVelocity(Rigidbody rb, Vector3 r) => rb._velocity + Vector3.Cross(rb._angularVelocity, r);

    // ---- contacts ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindContacts(Rigidbody body, float dt)
    {
        List<Collider> colliders = body.Colliders;
        // Reach of the search: a small skin plus the way the body travels in this step. At speed
        // 100 and a step of 0.02 it is 2.02, so a wall that far ahead is found before it is
        // crossed.
        float margin = 0.02f + body._velocity.magnitude * dt;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            Collider c = colliders[ci];
            // Triggers make no contacts, here or on the other side below.
            if (c.isTrigger || !c.InIndex || c._world != _world) continue;
            ref readonly WorldShape shape = ref c.Shape;
            int samples = Samples(shape);
            var grow = new Vector3(margin, margin, margin);
            _candidates.Clear();
            // The box around the shape is grown by the margin, so the index also returns what lies
            // ahead.
            _world.Candidates(shape.min - grow, shape.max + grow, _candidates);
            for (int oi = 0; oi < _candidates.Count; oi++)
            {
                Collider o = _candidates[oi];
                if (ReferenceEquals(o, c) || o.isTrigger) continue;
                Rigidbody other = o.attachedRigidbody;
                if (ReferenceEquals(other, body)) continue;
                if (other is not null && !other.detectCollisions) continue;
                if (!_world.MayInteract(c, o) || Related(body, o, other)) continue;
                // Tested last because it walks the whole list of joints.
                if (other is not null && JoinedApart(body, other)) continue;
                // A kinematic or sleeping body is passed on as null and acts like a wall. Two
                // moving bodies each run this search, so a pair can have contacts in both orders.
                bool dynamic = other is not null && other._world == _world && !other._isKinematicNow() && !other._sleeping;
                ref readonly WorldShape os = ref o.Shape;
                for (int s = 0; s < samples; s++)
                {
                    float d = ShapeQueries.SignedDistance(os, _sampleCenters[s], out Vector3 n, out _);
                    float sep = d - _sampleRadii[s];
                    if (sep > margin) continue;
                    // Woken for the next step only: dynamic was worked out before, so in this step
                    // the sleeper still does not give way.
                    if (other is not null && other._sleeping && sep < TouchDistance) other.WakeUp();
                    // The contact point is the spot on the sample sphere nearest the other
                    // surface.
                    AddContact(body, dynamic ? other : null, c, o, _sampleCenters[s] - n * _sampleRadii[s], n, sep);
                }
            }
        }
    }

    bool JoinedApart(Rigidbody a, Rigidbody b)
    {
        List<Joint> joints = _world.Joints;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Separates(a, b)) return true;
        return false;
    }

    // ---- joints: the two anchors are held together ----

    const float JointRecovery = 0.5f;
    /// <summary>
    /// Caps how fast drift is taken back. A gap of 0.1 in a step of 0.02 asks for 0.1 * 0.5 / 0.02
    /// = 2.5; the cap is met at a gap of 0.4.
    /// </summary>
    const float MaxJointRecoverySpeed = 10f;

    /// <summary>
    /// Works out what SolveJoints needs once per step, as lever arms and inertia do not change
    /// during the rounds. Returns false if no joint needs solving, which lets Step skip the joint
    /// stages.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool PrepareJoints(float dt)
    {
        List<Joint> joints = _world.Joints;
        bool any = false;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            // Cleared first, so a joint skipped further down is ignored by SolveJoints and
            // FinishJoints.
            j._activeNow = false;
            Rigidbody a = j._body, b = j.connectedBody;
            bool aFree = IsActive(a), bFree = b is not null && IsActive(b);
            // A sleeping partner of a moving body wakes for the next step; this step it holds still.
            if (aFree && b is not null && b._sleeping) b.WakeUp();
            if (bFree && a._sleeping) a.WakeUp();
            if (!aFree && !bFree) continue;
            Vector3 pa = j.WorldAnchor, pb = j.ConnectedWorldAnchor;
            j._ra = pa - a._com;
            j._rb = b is not null ? pb - b._com : Vector3.zero;
            // Null for a partner that does not move or for a joint to the world; such a side adds
            // nothing to the columns and receives no impulse.
            j._other = bFree ? b : null;
            bool aMoves = aFree;
            Vector3 error = pb - pa;
            Vector3 bias = error * (JointRecovery / dt);
            j._bias = bias.sqrMagnitude > MaxJointRecoverySpeed * MaxJointRecoverySpeed ? bias.normalized * MaxJointRecoverySpeed : bias;
            // The anchors' velocity change per unit impulse along each axis: the columns of K.
            Vector3 c0 = JointColumn(j, Vector3.right, aMoves);
            Vector3 c1 = JointColumn(j, Vector3.up, aMoves);
            Vector3 c2 = JointColumn(j, Vector3.forward, aMoves);
            float det = Vector3.Dot(c0, Vector3.Cross(c1, c2));
            // K cannot be inverted when some direction cannot be moved at all. If the only free
            // body has X frozen and cannot turn, c0 is zero and so is the determinant; the joint
            // then rests for this step.
            if (MathF.Abs(det) < 1e-12f) continue;
            // Rows of K's inverse, so the three axes are solved together (they are strongly coupled).
            j._row0 = Vector3.Cross(c1, c2) / det;
            j._row1 = Vector3.Cross(c2, c0) / det;
            j._row2 = Vector3.Cross(c0, c1) / det;
            j._impulse = Vector3.zero;
            j._activeNow = true;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Sums both sides because the impulse pushes them in opposite directions, and both movements
    /// change the gap between the anchors.
    /// </summary>
    static Vector3 JointColumn(Joint j, Vector3 axis, bool aMoves)
    {
        Vector3 c = Vector3.zero;
        if (aMoves)
        {
            ResponseVectors(j._body, j._ra, axis, out Vector3 lin, out Vector3 ang);
            c += lin + Vector3.Cross(ang, j._ra);
        }
        if (j._other is not null)
        {
            ResponseVectors(j._other, j._rb, axis, out Vector3 lin, out Vector3 ang);
            c += lin + Vector3.Cross(ang, j._rb);
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SolveJoints()
    {
        List<Joint> joints = _world.Joints;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (!j._activeNow) continue;
            Rigidbody a = j._body, b = j._other;
            // How fast the anchors part (B's minus A's), plus the drift to take back.
            Vector3 va = a._velocity + Vector3.Cross(a._angularVelocity, j._ra);
            Vector3 vb = b is not null ? b._velocity + Vector3.Cross(b._angularVelocity, j._rb) : Vector3.zero;
            Vector3 rhs = vb - va + j._bias;
            // K's inverse times the wanted change. Afterwards vb - va equals -_bias, so the gap
            // closes at the recovery speed.
            var impulse = new Vector3(Vector3.Dot(j._row0, rhs), Vector3.Dot(j._row1, rhs), Vector3.Dot(j._row2, rhs));
            if (IsActive(a)) ApplyImpulse(a, impulse, j._ra);
            if (b is not null) ApplyImpulse(b, -impulse, j._rb);
            // Not clamped as contacts are, since a joint may both pull and push. FinishJoints
            // reads the total.
            j._impulse += impulse;
        }
    }

    void FinishJoints(float dt)
    {
        List<Joint> joints = _world.Joints;
        // Goes backwards, so a joint leaving the list while it is handled does not make the loop
        // pass over another.
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            Joint j = joints[i];
            if (!j._activeNow) continue;
            // Average force over the step: an impulse of 4 in 0.02 seconds is a force of 200.
            j.currentForce = j._impulse / dt;
            if (j.currentForce.magnitude > j.breakForce)
            {
                MessageDispatch.Deliver(j.gameObject, "OnJointBreak", j.currentForce.magnitude);
                EngineObject.Destroy(j);
                j._activeNow = false;
            }
        }
    }

    /// <summary>Parts of one figure never collide: a collider above or below the body, or another body of the same chain.</summary>
    static bool Related(Rigidbody body, Collider o, Rigidbody other)
    {
        Transform bt = body.transform, ot = o.transform;
        if (bt.IsChildOf(ot)) return true;
        // Starting from the top of the chain also covers colliders on sibling bones, not only
        // those below this body.
        Transform top = body._top is not null ? body._top.transform : bt;
        if (ot.IsChildOf(top)) return true;
        // Both tops must exist; otherwise two unrelated bodies without one would compare null with
        // null and pass through each other.
        return other is not null && other._top is not null && body._top is not null && ReferenceEquals(other._top, body._top);
    }

    /// <summary>
    /// Fills the sample arrays for a shape and returns how many entries are valid. A shape that is
    /// neither sphere nor capsule is sampled as a box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Samples(in WorldShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                _sampleCenters[0] = s.center; _sampleRadii[0] = s.radius;
                return 1;
            case ShapeKind.Capsule:
                _sampleCenters[0] = s.p0; _sampleRadii[0] = s.radius;
                _sampleCenters[1] = s.p1; _sampleRadii[1] = s.radius;
                // A short capsule is covered by its two ends. With radius 0.5, ends 0.4 apart give
                // 0.16 against 0.25 and two samples; ends 1 apart get a third in the middle.
                if ((s.p1 - s.p0).sqrMagnitude <= s.radius * s.radius) return 2;
                _sampleCenters[2] = s.center; _sampleRadii[2] = s.radius;
                return 3;
            default:
                {
                    Vector3 h = s.halfExtents;
                    int n = 0;
                    for (int i = 0; i < 8; i++)
                    {
                        // The three bits of i choose the signs: i = 5 is binary 101 and gives +x,
                        // -y, +z.
                        var local = new Vector3((i & 1) == 0 ? -h.x : h.x, (i & 2) == 0 ? -h.y : h.y, (i & 4) == 0 ? -h.z : h.z);
                        _sampleCenters[n] = s.center + s.rotation * local;
                        _sampleRadii[n++] = 0f;
                    }
                    _sampleCenters[n] = s.center;
                    // The largest sphere that fits at the centre, 0.2 for half extents 0.5, 0.2
                    // and 1. It finds things that meet a face between the corners, such as a thin
                    // post.
                    _sampleRadii[n++] = MathF.Min(h.x, MathF.Min(h.y, h.z));
                    return n;
                }
        }
    }

    void AddContact(Rigidbody a, Rigidbody b, Collider ca, Collider cb, Vector3 point, Vector3 normal, float separation)
    {
        // Resizing moves the contacts to a new array, so a ref to an entry must not be held across
        // this call.
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        ref Contact k = ref _contacts[_count++];
        // The slot may hold an old contact. Wiping it also starts the impulse totals at zero;
        // nothing is carried over from the last step.
        k = default;
        k.a = a; k.b = b; k.ca = ca; k.cb = cb;
        k.point = point; k.normal = normal; k.separation = separation;
    }

    /// <summary>
    /// Turns raw contacts into the numbers SolveOnce uses. No velocity changes here, so each
    /// contact measures its approach speed before any contact impulse.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Prepare(float dt)
    {
        float threshold = Physics.bounceThreshold;
        for (int i = 0; i < _count; i++)
        {
            ref Contact k = ref _contacts[i];
            Vector3 n = k.normal;
            k.ra = k.point - k.a._com;
            k.rb = k.b is not null ? k.point - k.b._com : Vector3.zero;
            Tangents(n, out k.t1, out k.t2);
            ResponseVectors(k.a, k.ra, n, out k.linAn, out k.angAn);
            ResponseVectors(k.a, k.ra, k.t1, out k.linAt1, out k.angAt1);
            ResponseVectors(k.a, k.ra, k.t2, out k.linAt2, out k.angAt2);
            float kn = PointResponse(k.linAn, k.angAn, k.ra, n);
            float kt1 = PointResponse(k.linAt1, k.angAt1, k.ra, k.t1);
            float kt2 = PointResponse(k.linAt2, k.angAt2, k.ra, k.t2);
            if (k.b is not null)
            {
                ResponseVectors(k.b, k.rb, n, out k.linBn, out k.angBn);
                ResponseVectors(k.b, k.rb, k.t1, out k.linBt1, out k.angBt1);
                ResponseVectors(k.b, k.rb, k.t2, out k.linBt2, out k.angBt2);
                kn += PointResponse(k.linBn, k.angBn, k.rb, n);
                kt1 += PointResponse(k.linBt1, k.angBt1, k.rb, k.t1);
                kt2 += PointResponse(k.linBt2, k.angBt2, k.rb, k.t2);
            }
            // From now on these are masses felt along each direction, and zero where the bodies
            // cannot give way, so such a contact applies no impulse.
            k.kn = Inverse(kn);
            k.kt1 = Inverse(kt1);
            k.kt2 = Inverse(kt2);
            Vector3 vrel = RelativeVelocity(k);
            // Kept for the messages, which should report the speed of the hit and not what is left
            // after solving.
            k.relativeVelocity = vrel;
            // Negative while the two sides approach.
            float vn = Vector3.Dot(vrel, n);
            PhysicMaterial ma = k.ca.Surface, mb = k.cb.Surface;
            float bounce = (ma.bounciness + mb.bounciness) * 0.5f;
            k.friction = (ma.dynamicFriction + mb.dynamicFriction) * 0.5f;
            // A bounce needs enough speed and a surface reached within this step. At vn = -5 and a
            // step of 0.02 the body covers 0.1: a gap of 0.05 counts as an impact, a gap of 0.2
            // does not.
            bool impact = -vn > threshold && (k.separation <= 0f || vn * dt + k.separation < 0f);
            // The target is the normal speed wanted after solving. Bounce 0.4 at vn = -5 asks for
            // +2. Without a bounce, a gap of 0.05 in 0.02 seconds allows -2.5, just enough to
            // arrive at the surface.
            if (impact && bounce > 0f) k.target = -bounce * vn;
            else if (k.separation > 0f) k.target = -k.separation / dt;
            else
            {
                // An overlap of 0.025 leaves 0.02 beyond Slop, and 0.02 * 0.2 / 0.02 gives a
                // push-out speed of 0.2.
                float depth = -k.separation - Slop;
                k.target = depth > 0f ? MathF.Min(depth * PenetrationRecovery / dt, MaxRecoverySpeed) : 0f;
            }
        }
    }

    /// <summary>
    /// Frozen axes are masked in here, so the rounds can scale these vectors without looking at the
    /// constraints again.
    /// </summary>
    static void ResponseVectors(Rigidbody rb, Vector3 r, Vector3 dir, out Vector3 linear, out Vector3 angular)
    {
        linear = MaskLinear(rb, dir / rb.mass);
        angular = MaskAngular(rb, rb.ApplyInverseInertia(rb._rot, Vector3.Cross(r, dir)));
    }

    static float PointResponse(Vector3 linear, Vector3 angular, Vector3 r, Vector3 dir) =>
        Vector3.Dot(dir, linear + Vector3.Cross(angular, r));

    /// <summary>
    /// Zero stands for a direction that cannot move and avoids a division by almost nothing.
    /// </summary>
    static float Inverse(float k) => k > 1e-12f ? 1f / k : 0f;

    static Vector3 RelativeVelocity(in Contact k)
    {
        Vector3 v = PointVelocity(k.a, k.ra);
        if (k.b is not null) v -= PointVelocity(k.b, k.rb);
        return v;
    }

    static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // The helper must not run along n, or the cross product would vanish. A normal pointing up
        // takes right as helper and gives tangents (0, 0, -1) and (-1, 0, 0).
        Vector3 helper = MathF.Abs(n.x) < 0.57f ? Vector3.right : Vector3.up;
        t1 = Vector3.Cross(n, helper).normalized;
        // Already of unit length, since n and t1 are unit vectors at right angles.
        t2 = Vector3.Cross(n, t1);
    }

    /// <summary>
    /// Contacts are solved one after another, each seeing the velocities the earlier ones left;
    /// that is why several rounds are needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SolveOnce()
    {
        for (int i = 0; i < _count; i++)
        {
            ref Contact k = ref _contacts[i];
            Rigidbody a = k.a, b = k.b;
            float vn = Along(k, k.normal);
            float old = k.jn;
            // The total is held at zero or above, not the single change, so a later round may take
            // back an earlier push. With a total of 3 and a correction of -5 the total becomes 0
            // and only -3 is applied.
            k.jn = MathF.Max(old + (k.target - vn) * k.kn, 0f);
            float dj = k.jn - old;
            a._velocity += k.linAn * dj; a._angularVelocity += k.angAn * dj;
            if (b is not null) { b._velocity -= k.linBn * dj; b._angularVelocity -= k.angBn * dj; }

            // Friction can be no stronger than the press allows: friction 0.5 under a normal
            // impulse of 10 permits up to 5 along each tangent. Hence the normal part is solved
            // first.
            float limit = k.friction * k.jn;
            if (limit <= 0f) continue;
            old = k.jt1;
            // Aims for no sliding at all; when the clamp cuts in, the body keeps part of its
            // slide.
            k.jt1 = Mathf.Clamp(old - Along(k, k.t1) * k.kt1, -limit, limit);
            dj = k.jt1 - old;
            a._velocity += k.linAt1 * dj; a._angularVelocity += k.angAt1 * dj;
            if (b is not null) { b._velocity -= k.linBt1 * dj; b._angularVelocity -= k.angBt1 * dj; }
            old = k.jt2;
            k.jt2 = Mathf.Clamp(old - Along(k, k.t2) * k.kt2, -limit, limit);
            dj = k.jt2 - old;
            a._velocity += k.linAt2 * dj; a._angularVelocity += k.angAt2 * dj;
            if (b is not null) { b._velocity -= k.linBt2 * dj; b._angularVelocity -= k.angBt2 * dj; }
        }
    }

    /// <summary>Relative velocity of the contact point along a direction.</summary>
    static float Along(in Contact k, Vector3 dir)
    {
        Rigidbody a = k.a;
        Vector3 v = a._velocity + Vector3.Cross(a._angularVelocity, k.ra);
        if (k.b is not null) v -= k.b._velocity + Vector3.Cross(k.b._angularVelocity, k.rb);
        return Vector3.Dot(v, dir);
    }

    // ---- poses ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Integrate(Rigidbody rb, float dt)
    {
        // The mark lasts one step. At a step of 0.02 the spin is multiplied by 1 / 1.06.
        if (rb._pressed)
        {
            rb._angularVelocity *= 1f / (1f + RollingResistance * dt);
            rb._pressed = false;
        }
        Vector3 v = rb._velocity, w = rb._angularVelocity;
        Vector3 com = rb._com + v * dt;
        Quaternion q = rb._rot;
        if (w.sqrMagnitude > 1e-12f)
        {
            // The rate of change of a rotation is half the spin times the rotation, with the spin
            // on the left because it is in world space. Adding it stretches the quaternion, so it
            // is normalized or the error would grow.
            var spin = new Quaternion(w.x, w.y, w.z, 0f) * q;
            float h = 0.5f * dt;
            q = Quaternion.Normalize(new Quaternion(q.x + spin.x * h, q.y + spin.y * h, q.z + spin.z * h, q.w + spin.w * h));
        }
        Transform t = rb.transform;
        // A body practically at rest leaves its transform untouched, so it does not creep.
        bool moved = v.sqrMagnitude > 1e-14f || w.sqrMagnitude > 1e-14f;
        if (moved)
        {
            // The motion was worked out for the centre of mass; this goes back to the transform's
            // own position, the reverse of the sum in Step.
            Vector3 pos = com - q * rb.centerOfMass;
            t.SetPositionAndRotation(pos, q);
            rb._rot = q;
            rb._com = com;
        }

        // A body that fell out of the world is put to sleep at once. Its empty support list means
        // no collider's change will wake it.
        if (com.y < Physics.fallLimit)
        {
            rb._support.Clear();
            rb.Sleep();
            return;
        }
        float threshold = rb.sleepThreshold;
        // A threshold of zero keeps the body from falling asleep. At 0.005 it counts as still
        // below a speed of 0.1 and a spin of 0.2. Driven bodies do not count as still.
        bool still = threshold > 0f && !rb._driven && v.sqrMagnitude < threshold * 2f && w.sqrMagnitude < threshold * 8f;
        // One step of motion starts the count again, so only unbroken rest leads to sleep.
        rb._stillTime = still ? rb._stillTime + dt : 0f;
    }

    // ---- collision messages ----

    static long Key(Collider a, Collider b) => ((long)a._id << 32) | (uint)b._id;

    /// <summary>
    /// Runs after sleeping has been decided, since a sleeping body's pairs are kept although it has
    /// no contacts of its own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TrackTouches()
    {
        _touchNow.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref Contact k = ref _contacts[i];
            // Touching now, or stopped at the surface by this step's impulse.
            if (k.separation > TouchDistance && k.jn <= 0f) continue;
            long key = Key(k.ca, k.cb);
            // The key depends on the order of the colliders, so 3 with 7 differs from 7 with 3,
            // and both are looked up. The first contact found speaks for the pair.
            if (_touchNow.ContainsKey(key) || _touchNow.ContainsKey(Key(k.cb, k.ca))) continue;
            _touchNow[key] = new Touch { a = k.a, b = k.b, ca = k.ca, cb = k.cb, relativeVelocity = k.relativeVelocity, point = k.point, normal = k.normal };
        }
        foreach (var (key, t) in _touching)
        {
            if (_touchNow.ContainsKey(key)) continue;
            // Resting bodies keep their contacts while they sleep.
            if (t.a._sleeping || (t.a._world != null && t.a._isKinematicNow())) { _touchNow[key] = t; continue; }
            _events.Add((t, false));
        }
        // Pairs that were not there before raise an enter event. The new table then becomes the
        // remembered one, and the old is reused and cleared in the next step.
        foreach (var (key, t) in _touchNow)
            if (!_touching.ContainsKey(key)) _events.Add((t, true));
        (_touching, _touchNow) = (_touchNow, _touching);
    }

    // The events being delivered, apart from those a receiver's reaction may cause.
    List<(Touch touch, bool enter)> _delivering;

    /// <summary>
    /// Called apart from Step, so receivers do not run in the middle of solving. Events of several
    /// steps gather until then.
    /// </summary>
    public void DeliverCollisionEvents()
    {
        if (_events.Count == 0) return;
        (_delivering, _events) = (_events, _delivering);
        // New events go to the other list, so a receiver that causes some does not disturb the
        // loop below.
        _events.Clear();
        foreach (var (t, enter) in _delivering)
        {
            string message = enter ? "OnCollisionEnter" : "OnCollisionExit";
            // A collision is only made for an object that listens: crates bouncing on the ground
            // with nobody to tell cost nothing.
            if (Listens(t.ca, message))
            {
                // Each side sees the hit from its own place: the normal points towards it and the
                // velocity is the other's relative to it. A body falling at 5 onto the ground gets
                // a velocity of 5 upwards.
                var contactA = new ContactPoint { point = t.point, normal = t.normal, thisCollider = t.ca, otherCollider = t.cb };
                Tell(t.ca, message, new Collision { collider = t.cb, relativeVelocity = -t.relativeVelocity, contacts = new[] { contactA } });
            }
            // Asked only after the first side was told, as its reaction may have switched this
            // object off.
            if (Listens(t.cb, message))
            {
                var contactB = new ContactPoint { point = t.point, normal = -t.normal, thisCollider = t.cb, otherCollider = t.ca };
                Tell(t.cb, message, new Collision { collider = t.ca, relativeVelocity = t.relativeVelocity, contacts = new[] { contactB } });
            }
        }
        _delivering.Clear();
    }

    /// <summary>
    /// Must look at the same objects as Tell, the collider's own and then its body's, or a message
    /// could be lost or a collision built for nobody.
    /// </summary>
    static bool Listens(Collider self, string message)
    {
        GameObject go = self.gameObject;
        if (go == null || !go.activeInHierarchy) return false;
        if (MessageDispatch.HasReceiver(go, message)) return true;
        Rigidbody rb = self.attachedRigidbody;
        return rb != null && rb.gameObject != go && rb.gameObject.activeInHierarchy && MessageDispatch.HasReceiver(rb.gameObject, message);
    }

    static void Tell(Collider self, string message, Collision collision)
    {
        GameObject go = self.gameObject;
        if (go == null || !go.activeInHierarchy) return;
        MessageDispatch.Deliver(go, message, collision);
        // Read after the first delivery, so a change made by that receiver is respected. The test
        // for a different object keeps one object from being told twice.
        Rigidbody rb = self.attachedRigidbody;
        if (rb != null && rb.gameObject != go && rb.gameObject.activeInHierarchy) MessageDispatch.Deliver(rb.gameObject, message, collision);
    }
}
