/*
 * Turns resource names into live objects by adding a fixed folder prefix per kind. The direct
 * loaders instantiate the template at once and return null if it is missing; the async ones poll a
 * request in a coroutine and deliver the object through a callback. Animals can also come from
 * animalPool, where LoadPoolAnimal registers a template on first use and RecyclePoolAnimal and
 * Clear put instances back.
 */
using System.Collections;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>Loads templates from the resource folders by name, now or over frames, and hands out pooled models.</summary>
public sealed class ResourcesManager : SingletonBase<ResourcesManager>
{
    public ObjectPool? animalPool;
    public ObjectPool? uiItemPool;
    public ObjectPool? propPool;

    public override void Init()
    {
        animalPool = PoolManager.GetOrCreate("AnimalPool");
        uiItemPool = PoolManager.GetOrCreate("UIItemPool");
        propPool = PoolManager.GetOrCreate("PropPool");
    }

    SceneObject? Load(string path, string name)
    {
        var template = ResourceStore.GetTemplate(path);
        if (template == null) return null; // the store has logged "<path> load fail"
        var obj = template.Instantiate(null);
        // The object takes the short name, without the folder.
        obj.Name = name;
        return obj;
    }

    public SceneObject? LoadUIPanel(string name) => Load("UI/Panel/" + name, name);

    public SceneObject? LoadUIItem(string name) => Load("UI/Item/" + name, name);

    public SceneObject? LoadModel(string name) => Load("SelfAnimal/" + name, name);

    /// <summary>The material at path, or none (the store logs "&lt;path&gt; load fail").</summary>
    public Material? LoadMaterial(string path) => ResourceStore.Load<Material>(path);

    public void LoadUIPanelAsync(string name, Action<SceneObject> loadCB) => LoadAsync("UI/Panel/" + name, name, loadCB);

    public void LoadAsync(string path, string name, Action<SceneObject>? loadCB)
    {
        var host = CoroutineManager.Instance;
        // With no coroutine host nothing is loaded and loadCB is not called.
        if (host == null) return;
        host.StartRoutine(LoadRoutine(path, name, loadCB));
    }

    static IEnumerator LoadRoutine(string path, string name, Action<SceneObject>? loadCB)
    {
        var request = ResourceStore.LoadAsync<Template>(path);
        while (!request.IsDone) yield return null;
        // Without a callback the routine only waits for the load and creates no object.
        if (loadCB == null) yield break;
        // The try starts after the wait because C# forbids yield return inside a try that has a
        // catch. It also covers loadCB, so an exception thrown by the caller's callback is logged
        // here and does not leave the routine.
        try
        {
            if (request.Asset is not Template template) throw new InvalidOperationException($"{path} is not an object template");
            var obj = template.Instantiate(null);
            obj.Name = name;
            loadCB(obj);
        }
        catch (Exception e)
        {
            Log.Error(e.Message + " = " + e.StackTrace);
        }
    }

    public SceneObject? LoadPoolAnimal(string name, Transform? parent)
    {
        // Creates the pools on demand, so a spawn works even before Init has been called.
        if (animalPool == null) Init();
        var pool = animalPool!;
        if (!pool.HasTemplate(name)) pool.AddTemplate(name, "SelfAnimal/" + name, 0);
        return pool.Spawn(name, parent);
    }

    public void RecyclePoolAnimal(SceneObject? animal)
    {
        if (animal == null || animalPool == null) return;
        animalPool.Despawn(animal);
    }

    /// <summary>
    /// Returns the spawned animals only; uiItemPool and propPool are left as they are.
    /// </summary>
    public void Clear() => animalPool?.DespawnAll();
}
