/*
 * Keeps dense lists of colliders and bodies whose members store their own index, so adding and
 * removing stay cheap, and runs the simulation over them. Registration fills the lists and links a
 * collider to its nearest registered body; transform changes reach the grid through the dirty
 * list. Step applies queued moves, integrates, separates overlaps using grid queries, then
 * compares this step's trigger pairs with the last step's to make enter and exit events.
 * ResolveMoved runs just the move and separation part between steps. The scratch lists and pair
 * sets are shared static state, with no locking.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// The registered colliders and bodies, the grid, and the fixed step: integrate simulated bodies, push them out of
/// solid colliders and of each other, then find trigger contacts and tell the listeners.
/// </summary>
internal static class PhysicsWorld
{
    internal static readonly List<Collider> Colliders = new(1024);
    internal static readonly List<Collider> BodyColliders = new(64);
    internal static readonly List<Rigidbody> Bodies = new(64);
    /// <summary>
    /// Holds the same Colliders list, which it scans when a query covers too many cells, so
    /// Colliders has to be declared above it: static fields initialise in textual order.
    /// </summary>
    internal static readonly SpatialGrid Grid = new(Colliders, 8f);
    static readonly List<Collider> DirtyList = new(256);
    /// <summary>
    /// Indexed by Collider.Id; a freed id leaves a null here until Register hands it out again.
    /// </summary>
    static readonly List<Collider?> ById = new(1024);
    static readonly Stack<int> FreeIds = new(64);
    static readonly List<Collider> StepScratch = new(128);
    static readonly List<Collider> BodyScratch = new(16);
    /// <summary>
    /// Trigger pairs touching as of the last step, keyed by PairKey. Ids in it belong to registered
    /// colliders, because Unregister drops a collider's pairs before freeing its id.
    /// </summary>
    static HashSet<long> s_pairs = new(128);
    static HashSet<long> s_nextPairs = new(128);
    static readonly List<long> PairScratch = new(16);
    /// <summary>
    /// Also filled between steps, by colliders that unregister, and emptied by the next
    /// DispatchEvents.
    /// </summary>
    static readonly List<TriggerEvent> Events = new(64);
    static readonly List<Rigidbody> PendingMoves = new(16);
    /// <summary>
    /// One mask per layer: bit b of entry a is set when layers a and b collide. Layers run from 0
    /// to 31.
    /// </summary>
    static readonly uint[] LayerCollision = new uint[32];
    const int PushOutIterations = 3;

    static PhysicsWorld()
    {
        Array.Fill(LayerCollision, uint.MaxValue);
    }

    internal static void Reset()
    {
        // Runs before ById is cleared, since that list is how the colliders are reached; freed ids
        // are null, hence the conditional call.
        for (int i = 0; i < ById.Count; i++) ById[i]?.DropRegistration();
        for (int i = 0; i < Bodies.Count; i++) { Bodies[i].Registered = false; Bodies[i].Slot = -1; }
        Colliders.Clear();
        BodyColliders.Clear();
        Bodies.Clear();
        DirtyList.Clear();
        ById.Clear();
        FreeIds.Clear();
        s_pairs.Clear();
        s_nextPairs.Clear();
        Events.Clear();
        PendingMoves.Clear();
        Grid.Clear();
        Array.Fill(LayerCollision, uint.MaxValue);
        Physics.ResetSettings();
    }

    internal static bool LayersCollide(int a, int b) => (LayerCollision[a] & (1u << b)) != 0;

    /// <summary>
    /// Writes both masks so the answer doesn't depend on argument order: (2, 5, false) clears bit 5
    /// of entry 2 and bit 2 of entry 5. Trigger pairs already touching get their exit at the next
    /// step.
    /// </summary>
    internal static void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide) { LayerCollision[a] |= 1u << b; LayerCollision[b] |= 1u << a; }
        else { LayerCollision[a] &= ~(1u << b); LayerCollision[b] &= ~(1u << a); }
    }

    // ---- registration ----

    internal static void Register(Collider c)
    {
        if (FreeIds.Count > 0) { c.Id = FreeIds.Pop(); ById[c.Id] = c; }
        else { c.Id = ById.Count; ById.Add(c); }
        c.Registered = true;
        c.AllIndex = Colliders.Count;
        Colliders.Add(c);
        // Set directly rather than through MarkDirty, because the Sync that follows handles the
        // collider now and it needs no place in DirtyList.
        c.Dirty = true;
        c.Sync();
        AttachBody(c, c.GetComponentInParent<Rigidbody>());
    }

    internal static void Unregister(Collider c)
    {
        if (!c.Registered) return;
        // Must come first: the pairs are found by c.Id and turned back into colliders through
        // ById, and a pair left behind would pass to whichever collider gets the id next.
        DropPairs(c);
        Grid.Remove(c);
        AttachBody(c, null);
        SwapRemove(Colliders, c.AllIndex, static (x, i) => x.AllIndex = i);
        ById[c.Id] = null;
        FreeIds.Push(c.Id);
        c.Registered = false;
        c.Dirty = false;
        c.Id = c.AllIndex = -1;
    }

    /// <summary>
    /// Keeps Body, BodyIndex and BodyColliders in step. An unregistered body counts as none; when
    /// it registers later, RebindColliders makes the link, so either may register first.
    /// </summary>
    static void AttachBody(Collider c, Rigidbody? body)
    {
        if (body != null && !body.Registered) body = null;
        if (c.Body == body) return;
        if (c.BodyIndex >= 0) SwapRemove(BodyColliders, c.BodyIndex, static (x, i) => x.BodyIndex = i);
        c.BodyIndex = -1;
        c.Body = body;
        if (body != null)
        {
            c.BodyIndex = BodyColliders.Count;
            BodyColliders.Add(c);
        }
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap, so order is not kept.
    /// Removing index 1 of 4 moves item 3 to index 1, and setIndex records the new place on it.
    /// </summary>
    static void SwapRemove(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    internal static void Register(Rigidbody b)
    {
        b.Registered = true;
        b.Slot = Bodies.Count;
        Bodies.Add(b);
        RebindColliders(b);
    }

    internal static void Unregister(Rigidbody b)
    {
        if (!b.Registered) return;
        int last = Bodies.Count - 1;
        if (b.Slot < last) { Bodies[b.Slot] = Bodies[last]; Bodies[b.Slot].Slot = b.Slot; }
        Bodies.RemoveAt(last);
        // Cleared before the loop below, so that AttachBody refuses this body even if the parent
        // search still finds it.
        b.Registered = false;
        b.Slot = -1;
        // Runs backwards because AttachBody swaps the last entry into slot i or appends the
        // collider again at the end; both places have already been visited.
        for (int i = BodyColliders.Count - 1; i >= 0; i--)
        {
            var c = BodyColliders[i];
            if (c.Body == b) AttachBody(c, c.GetComponentInParent<Rigidbody>());
        }
    }

    /// <summary>
    /// Looks up the nearest body for each collider below b instead of assuming b, so colliders
    /// under a nested body stay with that one.
    /// </summary>
    static void RebindColliders(Rigidbody b)
    {
        BodyScratch.Clear();
        b.SceneObject.GetComponentsInChildren(BodyScratch);
        for (int i = 0; i < BodyScratch.Count; i++)
        {
            var c = BodyScratch[i];
            if (c.Registered) AttachBody(c, c.GetComponentInParent<Rigidbody>());
        }
        BodyScratch.Clear();
    }

    internal static void MarkDirty(Collider c)
    {
        // The flag keeps a collider from entering DirtyList twice, however often it moves before
        // the next sync.
        if (c.Dirty) return;
        c.Dirty = true;
        DirtyList.Add(c);
    }

    /// <summary>Bring every moved collider's shape and grid cells up to date.</summary>
    internal static void SyncDirty()
    {
        for (int i = 0; i < DirtyList.Count; i++) DirtyList[i].Sync();
        DirtyList.Clear();
    }

    // ---- the fixed step ----

    internal static void Step()
    {
        float dt = Time.FixedDeltaTime;
        ApplyPendingMoves();
        // Integration moves transforms, so shapes and grid cells are synced again after it; the
        // push-out queries would otherwise search old cells.
        SyncDirty();
        Integrate(dt);
        SyncDirty();
        // Separating one pair can cause another overlap, so passes repeat until one finds nothing,
        // up to the limit.
        for (int i = 0; i < PushOutIterations; i++)
            if (!PushOut()) break;
        // Runs after separation, so contacts come from the resolved positions, and listeners are
        // called only once the contact search is done.
        FindTriggerContacts();
        DispatchEvents();
    }

    internal static void QueueMove(Rigidbody b)
    {
        // The target lives on the body, so a second request in the same frame just overwrites it
        // and the body is queued once.
        if (b.MoveQueued) return;
        b.MoveQueued = true;
        PendingMoves.Add(b);
    }

    static void ApplyPendingMoves()
    {
        for (int i = 0; i < PendingMoves.Count; i++) PendingMoves[i].ApplyPendingMove();
        PendingMoves.Clear();
    }

    /// <summary>
    /// Moves asked for in Update take effect after the updates and are separated at once, so a dinosaur walking
    /// into a wall never shows inside it; velocities, triggers and the rest wait for the next fixed step.
    /// </summary>
    internal static void ResolveMoved()
    {
        if (PendingMoves.Count == 0) return;
        ApplyPendingMoves();
        SyncDirty();
        for (int i = 0; i < PushOutIterations; i++)
            if (!PushOut()) break;
    }

    static void Integrate(float dt)
    {
        var gravity = Physics.Gravity;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.IsKinematic) continue;
            // ForceAccumulator is already an acceleration: AddForce divides by mass where the mode
            // calls for it.
            var v = b.Velocity + b.ForceAccumulator * dt;
            if (b.UseGravity) v += gravity * dt;
            // Dividing rather than subtracting means strong drag slows a body without reversing
            // it: Drag 50 with dt 0.02 halves the velocity.
            if (b.Drag > 0f) v /= 1f + b.Drag * dt;
            v = b.ConstrainLinear(v);
            b.Velocity = v;
            b.ForceAccumulator = Vector3.Zero;

            var w = b.AngularVelocity + b.TorqueAccumulator * dt;
            if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * dt;
            w = b.ConstrainAngular(w);
            b.AngularVelocity = w;
            b.TorqueAccumulator = Vector3.Zero;

            if (v != Vector3.Zero) b.Transform.Position += v * dt;
            // Tiny angles are skipped, which also avoids dividing by zero for the axis. The turn
            // is multiplied on the left, so it is about world axes.
            float angle = w.Length() * dt;
            if (angle > 1e-7f)
                b.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * b.Transform.Rotation);
        }
    }

    /// <summary>One pass of separating simulated bodies from what they overlap; false when nothing overlapped.</summary>
    static bool PushOut()
    {
        bool any = false;
        for (int i = 0; i < BodyColliders.Count; i++)
        {
            var c = BodyColliders[i];
            var body = c.Body!;
            // Triggers, kinematic bodies and boxes start no separation here, but a solid collider
            // of a kinematic body, or a solid box, can still be found as the other side below.
            if (c.IsTrigger || !body.IsSimulated || c.Shape.Kind == ShapeKind.Box) continue;
            c.Sync();
            StepScratch.Clear();
            Grid.Query(c.Shape.BoundsMin, c.Shape.BoundsMax, StepScratch);
            int layer = c.SceneObject.Layer;
            for (int j = 0; j < StepScratch.Count; j++)
            {
                var o = StepScratch[j];
                if (o == c || o.IsTrigger || !o.Registered || (o.Body != null && o.Body == body)) continue;
                if (!LayersCollide(layer, o.SceneObject.Layer)) continue;
                o.Sync();
                if (!Contacts.Core(in c.Shape, in o.Shape, body.Constraints, out var normal, out float depth)) continue;
                any = true;
                var other = o.Body != null && o.Body.IsSimulated ? o.Body : null;
                float share = 1f;
                // The lighter body moves further: with body mass 1 and other mass 3, share is
                // 0.75, so body takes three quarters of the depth and other one quarter. Static
                // and kinematic colliders leave it all to body.
                if (other != null) share = other.Mass / (other.Mass + body.Mass);
                Separate(body, normal, depth * share);
                if (other != null) Separate(other, -normal, depth * (1f - share));
                // Later candidates are tested against the moved shape. The candidate list itself
                // dates from the old position, so newly reached colliders wait for the next pass.
                c.Sync();
                o.Sync();
            }
        }
        StepScratch.Clear();
        return any;
    }

    /// <summary>Move a body along a contact normal (within its free axes) until it is depth further out; stop it
    /// moving into the contact.</summary>
    static void Separate(Rigidbody b, Vector3 normal, float depth)
    {
        if (depth <= 0f) return;
        var free = b.ConstrainLinear(normal);
        float len = free.Length();
        // The frozen axes leave almost no movement along the normal, so nothing can be done.
        // Otherwise, with normal (0.6, 0.8, 0), Y frozen and depth 0.3, the body moves 0.5 along
        // X; the 0.25 floor limits a move to four times the depth.
        if (len < 1e-4f) return;
        var dir = free / len;
        // Moving along the free direction by depth / cos separates along the normal by depth.
        b.Transform.Position += dir * (depth / MathF.Max(len, 0.25f));
        var v = b.Velocity;
        float into = Vector3.Dot(v, dir);
        // Removes only the part of the velocity heading into the contact, so sliding along the
        // surface continues.
        if (into < 0f) b.Velocity = v - dir * into;
    }

    static void FindTriggerContacts()
    {
        s_nextPairs.Clear();
        for (int i = 0; i < BodyColliders.Count; i++)
        {
            var c = BodyColliders[i];
            c.Sync();
            StepScratch.Clear();
            Grid.Query(c.Shape.BoundsMin, c.Shape.BoundsMax, StepScratch);
            int layer = c.SceneObject.Layer;
            for (int j = 0; j < StepScratch.Count; j++)
            {
                var o = StepScratch[j];
                // At least one side must be a trigger; solid pairs raise no events.
                if (o == c || !o.Registered || !(c.IsTrigger || o.IsTrigger)) continue;
                if (o.Body != null && o.Body == c.Body) continue;
                if (!LayersCollide(layer, o.SceneObject.Layer)) continue;
                o.Sync();
                if (!Contacts.Overlap(in c.Shape, in o.Shape)) continue;
                // Two body colliders find each other from both sides; the ordered key makes the
                // set store that pair once.
                s_nextPairs.Add(PairKey(c.Id, o.Id));
            }
        }
        StepScratch.Clear();

        // Pairs only in the new set have entered and pairs only in the old one have left; those in
        // both raise nothing. The sets then swap, reusing their storage.
        foreach (long key in s_nextPairs)
            if (!s_pairs.Contains(key)) Events.Add(new TriggerEvent(ById[(int)(key >> 32)]!, ById[(int)(key & 0xFFFFFFFF)]!, true));
        foreach (long key in s_pairs)
            if (!s_nextPairs.Contains(key)) Events.Add(new TriggerEvent(ById[(int)(key >> 32)]!, ById[(int)(key & 0xFFFFFFFF)]!, false));
        (s_pairs, s_nextPairs) = (s_nextPairs, s_pairs);
    }

    /// <summary>
    /// Puts the smaller id in the high 32 bits, so (7, 3) and (3, 7) both give 3 above and 7 below.
    /// </summary>
    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>A collider that goes away ends its contacts: the other side hears the exit on the next step.</summary>
    static void DropPairs(Collider c)
    {
        if (s_pairs.Count == 0) return;
        // Keys are collected first so the set is not changed while being enumerated.
        PairScratch.Clear();
        foreach (long key in s_pairs)
            if ((int)(key >> 32) == c.Id || (int)(key & 0xFFFFFFFF) == c.Id) PairScratch.Add(key);
        for (int i = 0; i < PairScratch.Count; i++)
        {
            long key = PairScratch[i];
            s_pairs.Remove(key);
            var a = ById[(int)(key >> 32)]!;
            var b = ById[(int)(key & 0xFFFFFFFF)]!;
            Events.Add(new TriggerEvent(a, b, false));
        }
        PairScratch.Clear();
    }

    static void DispatchEvents()
    {
        // Listeners may enable or disable colliders: events they cause join the end of this list.
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            Notify(e.A, e.B, e.Enter);
            Notify(e.B, e.A, e.Enter);
        }
        Events.Clear();
    }

    /// <summary>
    /// Tells the collider's own object, then its body's object if that is a different one, so a
    /// body hears about triggers on its children without hearing twice about its own.
    /// </summary>
    static void Notify(Collider self, Collider other, bool enter)
    {
        if (!self.IsAlive) return;
        var obj = self.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        NotifyObject(obj, other, enter);
        var body = self.Body;
        if (body != null && body.IsAlive && body.SceneObject != obj && body.SceneObject.ActiveInHierarchy)
            NotifyObject(body.SceneObject, other, enter);
    }

    static void NotifyObject(SceneObject obj, Collider other, bool enter)
    {
        var parts = obj.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            // Checked at each component's turn, since an earlier listener may have destroyed or
            // disabled it.
            if (parts[i] is not ITriggerListener listener || parts[i].IsDestroyed) continue;
            if (parts[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                // A throwing listener is reported and the loop goes on, so the remaining listeners
                // and events are still handled.
                ErrorReport.HookFailed(parts[i].GetType(), enter ? "OnTriggerEnter" : "OnTriggerExit", obj.Name, ex);
            }
        }
    }
}
