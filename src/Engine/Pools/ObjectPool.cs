using System.Numerics;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Pools;

/// <summary>
/// A named pool of object templates, living on its own scene object (the pool object). Spawn hands out an
/// instance of a template, placed and active; Despawn hides it again under the pool object for the next
/// Spawn. New instances are built only when no hidden one is left, so a warm pool creates nothing.
/// Instances made from templates are built with their hooks held until they are first spawned; every spawn
/// gives an instance back its template's local scale. Tweens and routines of a despawned instance are its
/// user's to stop.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    sealed class Entry
    {
        public Entry(string name, Template? template, Func<Transform, SceneObject>? factory)
        {
            Name = name;
            Template = template;
            Factory = factory;
        }

        public readonly string Name;
        public readonly Template? Template;
        public readonly Func<Transform, SceneObject>? Factory;
        public readonly Stack<SceneObject> Hidden = new();
        public readonly List<SceneObject> Spawned = new();
        public int Created;
    }

    sealed class Record
    {
        public Record(Entry entry, Vector3 scale)
        {
            Entry = entry;
            Scale = scale;
        }

        public readonly Entry Entry;
        /// <summary>The local scale the template built, given back at every spawn.</summary>
        public readonly Vector3 Scale;
        public bool Spawned;
        public int Index = -1;
        public int Serial;
    }

    struct PendingDespawn
    {
        public SceneObject Instance;
        public int Serial;
        public float Due;
    }

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly List<Entry> _entryList = new();
    readonly Dictionary<SceneObject, Record> _records = new(ReferenceEqualityComparer.Instance);
    readonly List<PendingDespawn> _pending = new();
    readonly List<IPoolable> _poolables = new();

    internal ObjectPool() { }

    public string PoolName { get; internal set; } = "";

    /// <summary>Instances handed out and not yet given back.</summary>
    public int SpawnedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entryList.Count; i++) n += CountSpawned(_entryList[i]);
            return n;
        }
    }

    /// <summary>Hidden instances waiting under the pool object.</summary>
    public int DespawnedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _entryList.Count; i++) n += _entryList[i].Hidden.Count;
            return n;
        }
    }

    public bool HasTemplate(string name) => _entries.ContainsKey(name);

    public int CountSpawned(string templateName) => _entries.TryGetValue(templateName, out var e) ? CountSpawned(e) : 0;

    public int CountDespawned(string templateName) => _entries.TryGetValue(templateName, out var e) ? e.Hidden.Count : 0;

    /// <summary>Instances ever built for a template (spawned or hidden).</summary>
    public int CountCreated(string templateName) => _entries.TryGetValue(templateName, out var e) ? e.Created : 0;

    /// <summary>Add the template at a resource path under its own name (the last part of the path); false when there is none.</summary>
    public bool AddTemplate(string path, int preload = 0)
    {
        var template = ResourceStore.GetTemplate(path);
        return template != null && AddTemplate(template.Name, template, preload);
    }

    /// <summary>Add the template at a resource path under a name of its own choosing.</summary>
    public bool AddTemplate(string name, string path, int preload)
    {
        var template = ResourceStore.GetTemplate(path);
        return template != null && AddTemplate(name, template, preload);
    }

    public bool AddTemplate(Template template, int preload = 0) => AddTemplate(template.Name, template, preload);

    /// <summary>Add a template given as a factory that builds a new instance under the parent it is handed.</summary>
    public bool AddTemplate(string name, Func<Transform, SceneObject> factory, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(factory);
        return Add(new Entry(name, null, factory), preload);
    }

    bool AddTemplate(string name, Template template, int preload) => Add(new Entry(name, template, null), preload);

    bool Add(Entry entry, int preload)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        if (_entries.TryGetValue(entry.Name, out var existing))
        {
            // Adding a known template again only tops up its hidden instances.
            Preload(existing, preload);
            return true;
        }
        _entries[entry.Name] = entry;
        _entryList.Add(entry);
        Preload(entry, preload);
        return true;
    }

    /// <summary>Build hidden instances until the template has at least this many in all.</summary>
    public void Preload(string templateName, int count)
    {
        if (_entries.TryGetValue(templateName, out var entry)) Preload(entry, count);
    }

    void Preload(Entry entry, int count)
    {
        while (entry.Created < count)
        {
            var instance = Create(entry);
            if (instance == null) return;
            entry.Hidden.Push(instance);
        }
    }

    SceneObject? Create(Entry entry)
    {
        var owner = SceneObject;
        SceneObject? instance;
        // Hooks of the new tree wait until the instance is first spawned and active.
        owner.BeginBuild();
        try
        {
            instance = entry.Template != null ? entry.Template.Instantiate(Transform) : entry.Factory!(Transform);
            if (instance != null)
            {
                instance.SetActive(false);
                if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform, false);
            }
        }
        finally
        {
            owner.EndBuild();
        }
        if (instance == null)
        {
            Log.Warning($"pool \"{PoolName}\": template \"{entry.Name}\" built nothing");
            return null;
        }
        entry.Created++;
        _records[instance] = new Record(entry, instance.Transform.LocalScale);
        return instance;
    }

    /// <summary>An instance under the pool object at local zero; none (and a warning) when the pool lacks the template.</summary>
    public SceneObject? Spawn(string templateName) => Spawn(templateName, null, false, Vector3.Zero, Quaternion.Identity);

    /// <summary>An instance under a parent (the pool object when none) at local zero.</summary>
    public SceneObject? Spawn(string templateName, Transform? parent) => Spawn(templateName, parent, false, Vector3.Zero, Quaternion.Identity);

    /// <summary>An instance at a world position and rotation, under a parent (the pool object when none).</summary>
    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(templateName, parent, true, position, rotation);

    /// <summary>Spawn and return a part of the instance's root.</summary>
    public T? Spawn<T>(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Spawn(templateName, position, rotation, parent)?.GetComponent<T>();

    SceneObject? Spawn(string templateName, Transform? parent, bool world, Vector3 position, Quaternion rotation)
    {
        if (!_entries.TryGetValue(templateName, out var entry))
        {
            Log.Warning($"pool \"{PoolName}\" has no template \"{templateName}\"");
            return null;
        }
        SceneObject? instance = null;
        while (entry.Hidden.Count > 0)
        {
            var candidate = entry.Hidden.Pop();
            if (!candidate.IsDestroyed)
            {
                instance = candidate;
                break;
            }
            _records.Remove(candidate);
        }
        instance ??= Create(entry);
        if (instance == null) return null;

        var record = _records[instance];
        record.Spawned = true;
        record.Serial++;
        record.Index = entry.Spawned.Count;
        entry.Spawned.Add(instance);

        var t = instance.Transform;
        var target = parent ?? Transform;
        if (t.Parent != target) t.SetParent(target, false);
        t.LocalScale = record.Scale;
        if (world)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        else
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
        instance.SetActive(true);
        Notify(instance, spawned: true);
        return instance;
    }

    /// <summary>Give an instance back: hidden under the pool object. Foreign objects are logged and left alone; a second despawn does nothing.</summary>
    public void Despawn(SceneObject? instance)
    {
        if (instance == null) return;
        if (!_records.TryGetValue(instance, out var record))
        {
            Log.Warning($"pool \"{PoolName}\": \"{instance.Name}\" was not spawned from this pool");
            return;
        }
        if (!record.Spawned) return;
        RemoveFromSpawned(record, instance);
        if (instance.IsDestroyed)
        {
            _records.Remove(instance);
            return;
        }
        Notify(instance, spawned: false);
        if (instance.IsDestroyed)
        {
            _records.Remove(instance);
            return;
        }
        instance.SetActive(false);
        if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform, false);
        record.Entry.Hidden.Push(instance);
    }

    public void Despawn(Component? part)
    {
        if (part != null && part.IsAlive) Despawn(part.SceneObject);
    }

    /// <summary>Give an instance back after some seconds of game time (unless it has been given back and taken again since).</summary>
    public void Despawn(SceneObject? instance, float delay)
    {
        if (instance == null) return;
        if (delay <= 0f || !_records.TryGetValue(instance, out var record) || !record.Spawned)
        {
            Despawn(instance);
            return;
        }
        _pending.Add(new PendingDespawn { Instance = instance, Serial = record.Serial, Due = Time.GameTime + delay });
    }

    /// <summary>Give back every instance this pool has handed out.</summary>
    public void DespawnAll()
    {
        for (int i = 0; i < _entryList.Count; i++)
        {
            var spawned = _entryList[i].Spawned;
            while (spawned.Count > 0) Despawn(spawned[^1]);
        }
        _pending.Clear();
    }

    /// <summary>Whether this instance is out of this pool right now.</summary>
    public bool IsSpawned(SceneObject? instance) =>
        instance != null && !instance.IsDestroyed && _records.TryGetValue(instance, out var r) && r.Spawned;

    /// <summary>Whether this object was built by this pool (spawned or hidden).</summary>
    public bool Owns(SceneObject? instance) => instance != null && _records.ContainsKey(instance);

    void RemoveFromSpawned(Record record, SceneObject instance)
    {
        var list = record.Entry.Spawned;
        int index = record.Index;
        int last = list.Count - 1;
        if (index >= 0 && index <= last && list[index] == instance)
        {
            var moved = list[last];
            list[index] = moved;
            list.RemoveAt(last);
            if (moved != instance) _records[moved].Index = index;
        }
        record.Spawned = false;
        record.Index = -1;
    }

    int CountSpawned(Entry entry)
    {
        var list = entry.Spawned;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Instances destroyed while out (with a parent that went away) leave the pool for good.
            var instance = list[i];
            if (!instance.IsDestroyed) continue;
            RemoveFromSpawned(_records[instance], instance);
            _records.Remove(instance);
        }
        return list.Count;
    }

    void Notify(SceneObject instance, bool spawned)
    {
        _poolables.Clear();
        instance.GetComponentsInChildren(_poolables, includeInactive: true);
        for (int i = 0; i < _poolables.Count; i++)
        {
            var p = _poolables[i];
            try
            {
                if (spawned) p.OnSpawned();
                else p.OnDespawned();
            }
            catch (Exception e)
            {
                ErrorReport.HookFailed(p.GetType(), spawned ? "OnSpawned" : "OnDespawned", instance.Name, e);
            }
        }
        _poolables.Clear();
    }

    protected internal override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.GameTime;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Due > now + 1e-5f) continue;
            _pending.RemoveAt(i);
            if (_records.TryGetValue(p.Instance, out var record) && record.Spawned && record.Serial == p.Serial) Despawn(p.Instance);
        }
    }

    protected internal override void OnDestroy() => PoolManager.Forget(this);
}
