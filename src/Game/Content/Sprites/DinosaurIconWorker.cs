using System.Diagnostics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>Renders the dinosaur icons one a frame, so that the first start does not wait for all of them.</summary>
public sealed class DinosaurIconWorker : Behaviour
{
    const int PerFrame = 1;

    /// <summary>
    /// Frames to wait before the first picture: the first one also warms up the model building and the
    /// renderer (about 0.1 s), which the first frames of the menu should not pay.
    /// </summary>
    public const int StartDelayFrames = 15;

    readonly Queue<DinosaurIconRenderer.IconJob> _todo = new();
    readonly Stopwatch _spent = new();
    List<DinosaurIconRenderer.IconJob> _jobs = new();
    DinosaurIconStudio? _studio;
    SpriteAtlas? _atlas;
    string _key = "";
    int _done, _waited;

    /// <summary>The longest a frame spent on icons so far (start-up cost is judged by it).</summary>
    [field: KeptPerProcess("a figure of the icons of the process's atlas")]
    public static double LongestFrameMilliseconds { get; private set; }

    internal void Setup(SpriteAtlas atlas, List<DinosaurIconRenderer.IconJob> jobs, string key)
    {
        _atlas = atlas;
        _jobs = jobs;
        _key = key;
        foreach (var job in jobs) _todo.Enqueue(job);
    }

    protected override void Update()
    {
        if (_atlas == null || !Snapshot.Available)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (_waited < StartDelayFrames)
        {
            _waited++;
            return;
        }
        long began = Stopwatch.GetTimestamp();
        _spent.Start();
        try
        {
            _studio ??= new DinosaurIconStudio(Transform);
            for (int i = 0; i < PerFrame && _todo.Count > 0; i++)
            {
                var job = _todo.Dequeue();
                try
                {
                    if (_studio.Render(job, _atlas.Texture))
                    {
                        _done++;
                        _atlas.Texture.MarkChanged();
                    }
                }
                catch (Exception e)
                {
                    // A kind that cannot be rendered keeps its drawn picture; the fault is still one.
                    ErrorReport.Failed($"rendering the dinosaur icon {job.Sprite.Name}", e);
                }
            }
        }
        finally
        {
            _spent.Stop();
            LongestFrameMilliseconds = Math.Max(LongestFrameMilliseconds, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }
        if (_todo.Count > 0) return;
        Log.Info($"dinosaur icons: at most {LongestFrameMilliseconds:0.0} ms in one frame");
        DinosaurIconRenderer.Finished(_atlas, _jobs, _key, _done, _spent.Elapsed.TotalMilliseconds, true);
        _atlas = null;
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        _studio?.Dispose();
        _studio = null;
    }
}
