using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Takes the picture of one dinosaur kind for its card: the template posed idle with the crown off, seen
/// three-quarters from the front and a little above, under a bright shadow-free light, on a clear background,
/// rendered at three times the icon size and fitted into the icon's rect. One camera and one render target
/// serve every picture.
/// </summary>
public sealed class DinosaurIconStudio : IDisposable
{
    /// <summary>Render size over icon size: the downsampling is what smooths the edges.</summary>
    const int Supersample = 3;

    /// <summary>Pixels kept clear around the dinosaur inside the icon.</summary>
    const float Margin = 6f;

    /// <summary>From the front right and a little above: the head toward the right of the card, as the drawn icons face.</summary>
    public static readonly Vector3 ViewEuler = new(14, -150, 0);

    static readonly Vector3 SunEuler = new(38, -95, 0);
    static readonly Color Ambient = new(0.76f, 0.77f, 0.82f);
    static readonly Color SunColor = new(1f, 0.97f, 0.92f);
    const float SunIntensity = 0.42f;
    static readonly Color GroundSpot = Color.Hex("#2E4A62");

    readonly SceneObject _cameraObject;
    readonly Camera _camera;
    readonly RenderTexture _target;
    readonly IconResampler _resampler;
    readonly IRenderDevice _device;
    bool _disposed;

    public DinosaurIconStudio(Transform? parent)
    {
        _device = RenderDevice.Current ?? throw new InvalidOperationException("dinosaur icons need a render device");
        int size = DinosaurAtlasArt.IconSize * Supersample;
        _target = new RenderTexture("DinosaurIcon", size, size);
        _resampler = new IconResampler(size);
        _cameraObject = new SceneObject("DinosaurIconCamera", parent);
        _camera = _cameraObject.AddComponent<Camera>();
        _camera.Enabled = false; // drawn here only, never by the frame
        _camera.ClearMode = CameraClearMode.SolidColor;
        _camera.BackgroundColor = Color.Clear;
        _camera.ApplyWorldBend = false;
        _camera.RenderShadows = false;
        _camera.FieldOfView = 24f;
        _camera.TargetTexture = _target;
    }

    /// <summary>Render one kind into its sprite's rect of the texture; false (rect untouched) when it shows nothing.</summary>
    public bool Render(DinosaurIconRenderer.IconJob job, Texture texture)
    {
        if (!ResourceStore.HasTemplate(job.TemplatePath)) ContentRegistry.RegisterAll();
        // Only the look: the parts the game adds to its templates (controllers, the crown) stay out of a picture.
        var dino = ResourceStore.InstantiateBase(job.TemplatePath);
        if (dino == null) return false;
        var staging = new Staging();
        try
        {
            Pose(dino);
            if (!Snapshot.TryGetBounds(dino, out var bounds)) return false;
            _camera.RenderRoot = dino.Transform;
            Snapshot.Frame(_camera, bounds, VecMath.Euler(ViewEuler), 1.04f);
            _device.Render(_camera);
            _device.ReadBack(_target);
            return _resampler.Write(_target.Pixels, texture, job.Sprite.PixelRect, Margin, GroundSpot);
        }
        finally
        {
            staging.Restore();
            _camera.RenderRoot = null;
            SceneObject.DestroyImmediate(dino);
        }
    }

    /// <summary>Idle, crown off: the kind as the collection shows it.</summary>
    static void Pose(SceneObject dino)
    {
        dino.Transform.Find("Model/Hips/Neck/Head/Crown")?.SceneObject.SetActive(false);
        var animator = dino.GetComponentInChildren<Animator>();
        if (animator == null) return;
        animator.Play("Idle", 0.25f);
        animator.Advance(0f);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _device.Release(_target);
        if (!_cameraObject.IsDestroyed) SceneObject.DestroyImmediate(_cameraObject);
    }

    /// <summary>
    /// The light of the pictures, set for one rendering and put back after it: bright ambient, a soft sun from
    /// the viewer's upper right, no fog. The scene's own sun is borrowed when it has one.
    /// </summary>
    sealed class Staging
    {
        readonly Color _ambient = RenderSettings.AmbientColor;
        readonly bool _fog = RenderSettings.FogEnabled;
        readonly Light? _borrowed = Light.Main;
        readonly SceneObject? _own;
        readonly Color _color;
        readonly float _intensity;
        readonly Quaternion _rotation;

        public Staging()
        {
            RenderSettings.AmbientColor = Ambient;
            RenderSettings.FogEnabled = false;
            var light = _borrowed;
            if (light == null)
            {
                _own = new SceneObject("DinosaurIconLight");
                light = _own.AddComponent<Light>();
            }
            else
            {
                _color = light.Color;
                _intensity = light.Intensity;
                _rotation = light.Transform.Rotation;
            }
            light.Color = SunColor;
            light.Intensity = SunIntensity;
            light.Transform.Rotation = VecMath.Euler(SunEuler);
        }

        public void Restore()
        {
            RenderSettings.AmbientColor = _ambient;
            RenderSettings.FogEnabled = _fog;
            if (_own != null) SceneObject.DestroyImmediate(_own);
            else if (_borrowed != null && !_borrowed.IsDestroyed)
            {
                _borrowed.Color = _color;
                _borrowed.Intensity = _intensity;
                _borrowed.Transform.Rotation = _rotation;
            }
        }
    }
}
