/*
 * Builds every gallery page once, then flips between them by activating one and hiding the rest.
 * Awake fills the page list (widgets, tips, then sprite grids for each atlas), adds the navigation
 * bar and shows the first page. The arrow buttons, ShowPage and the timed advance in Update go
 * through Show, which sets the current index, the pop-ups and the page label. The label and the
 * pages must therefore exist before Show is first called.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.UI;

namespace StompPlanet.App.Modes;

/// <summary>The gallery's pages: the widgets, then the sprites of each atlas with their names.</summary>
public sealed class UiGallery : Behaviour
{
    /// <summary>
    /// Matches the five-column grid: six rows take 6 × 244 + 5 × 8 + 14 of padding = 1518 of the
    /// grid's 1520 height, so changing this means changing the cell sizes too.
    /// </summary>
    const int CellsPerPage = 30;

    readonly List<SceneObject> _pages = new();
    int _page;
    Text? _pageLabel;
    Canvas? _canvas;

    /// <summary>Turn the page every this many frames (0: only by the buttons).</summary>
    public int AdvanceEvery { get; set; }

    /// <summary>
    /// The caller attributes fill in file and line at each call, so GameSprites.Get receives the
    /// place that asked for the sprite, not this wrapper.
    /// </summary>
    public static Sprite? Ui(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, name, file, line);

    protected override void Awake()
    {
        GameUi.Install();
        AtlasManager.Instance.Init();
        _canvas = GameUi.BuildCanvas();
        var layers = _canvas.Transform;
        var def = layers.Find("Default")!;
        var fix = layers.Find("Fixed")!;

        // A sky backdrop so the pages read like screens over the world.
        var bg = UiBuild.Stretch("Backdrop", fix).SceneObject.AddComponent<Image>();
        bg.Color = Color.Hex("#8FD3FF");
        var glow = UiBuild.Image(fix, "Glow", Ui("glow"), 1600, 1600, new Color(1, 1, 1, 0.45f));
        glow.RectTransform.At(0, 500);

        _pages.Add(GalleryWidgets.Build(def));
        _pages.Add(GalleryTips.BuildPage(def));
        foreach (var atlas in GameSprites.All)
        {
            var sprites = atlas.Sprites;
            // Rounds up: 61 sprites give (61 + 29) / 30 = 3 pages, and an empty atlas gives none.
            int pages = (sprites.Count + CellsPerPage - 1) / CellsPerPage;
            for (int p = 0; p < pages; p++)
                _pages.Add(BuildSpritePage(def, atlas, p, pages));
        }
        BuildNav(layers.Find("Tip")!);
        Show(0);
    }

    protected override void Start()
    {
        if (_page == PopUpPage) ShowPopUps();
    }

    int _toasts;

    /// <summary>
    /// Index into the page list, tied to Awake adding the tips page second; reordering those Add
    /// calls would put the pop-ups on another page.
    /// </summary>
    const int PopUpPage = 1;

    void ShowPopUps()
    {
        if (_pages.Count > PopUpPage && _pages[PopUpPage].Transform is RectTransform page) GalleryTips.ShowNote(page);
        Toast();
    }

    void Toast()
    {
        string[] keys = { "Intensify_Attack_Tips", "Intensify_Grow_Tips", "Intensify_CoinRange_Tips" };
        // The counter is read before it grows, so the tips cycle 0, 1, 2, 0 across calls.
        TipsTool.Instance?.ShowTip(Game.Data.LanguageData.Instance.GetText(keys[_toasts++ % keys.Length]));
    }

    /// <summary>
    /// The page index is zero-based; only the name and title add one. The returned root is what
    /// Show switches on and off.
    /// </summary>
    SceneObject BuildSpritePage(Transform parent, SpriteAtlas atlas, int page, int pageCount)
    {
        var root = UiBuild.Stretch($"{atlas.Name} {page + 1}", parent);
        var title = UiBuild.Image(root, "Title", Ui("panel-title"), 960, 130);
        title.RectTransform.Anchor(0.5f, 1).At(0, -40);
        UiBuild.Label(title.Transform, "Text", $"{atlas.Name}  {page + 1}/{pageCount}", 52, 900, 110, Color.White, TextAnchor.MiddleCenter, true).RectTransform.At(0, 6);

        var panel = UiBuild.Image(root, "Panel", Ui("panel"), 1020, 1560);
        panel.RectTransform.Anchor(0.5f, 1).At(0, -190);
        var grid = UiBuild.Node("Grid", panel.Transform, 980, 1520);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(188, 244);
        layout.Spacing = new Vector2(10, 8);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset(0, 0, 14, 0);

        var sprites = atlas.Sprites;
        // The smaller bound cuts the last page short: with 40 sprites, page 1 covers 30 to 39.
        for (int i = page * CellsPerPage; i < Math.Min(sprites.Count, (page + 1) * CellsPerPage); i++)
        {
            var s = sprites[i];
            var cell = UiBuild.Image(grid, s.Name, Ui("panel-inner"), 188, 244);
            // Checker-free light card; big sprites are fitted, sliced ones shown stretched wide.
            float max = 160;
            var size = s.Size;
            // Shrinks to fit 160 and never enlarges: 320 × 80 gives k = 0.5, so 160 × 40.
            float k = MathF.Min(1f, MathF.Min(max / size.X, max / size.Y));
            var img = UiBuild.Image(cell.Transform, "Sprite", s, size.X * k, size.Y * k);
            img.Type = ImageType.Simple;
            // Slices only when the left and right borders leave room within 160. The height is
            // kept at least as tall as both borders together, but capped at 160.
            if (s.HasBorder && s.Border.X + s.Border.Z < max) { img.Type = ImageType.Sliced; img.RectTransform.SizeDelta = new Vector2(max, MathF.Min(max, MathF.Max(size.Y * k, s.Border.Y + s.Border.W))); }
            img.RectTransform.At(0, 26);
            var label = UiBuild.Label(cell.Transform, "Name", s.Name, 24, 180, 60, UiBuild.DarkText);
            label.RectTransform.Anchor(0.5f, 0).At(0, 6);
            label.BestFit = true;
            label.MinSize = 14;
            label.MaxSize = 24;
        }
        return root.SceneObject;
    }

    void BuildNav(Transform parent)
    {
        var bar = UiBuild.Node("Nav", parent, 1080, 150);
        bar.Anchor(0.5f, 0).At(0, 10);
        // The lambda reads the current page when clicked, and Show wraps the result at either end.
        var prev = UiBuild.Button(bar, "Prev", Ui("btn-blue"), "<", 180, 110, () => Show(_page - 1), 64);
        prev.RectTransform.At(-380, 0);
        var next = UiBuild.Button(bar, "Next", Ui("btn-blue"), ">", 180, 110, () => Show(_page + 1), 64);
        next.RectTransform.At(380, 0);
        var plate = UiBuild.Image(bar, "PagePlate", Ui("panel-dark"), 420, 96);
        _pageLabel = UiBuild.Label(plate.Transform, "Page", "", 44, 400, 90, Color.White, TextAnchor.MiddleCenter, true);
    }

    public int PageCount => _pages.Count;

    /// <summary>
    /// UiGalleryMode puts this in a screenshot's file name, hence no atlas folder prefix or spaces.
    /// The index is not wrapped here, so it must be within PageCount.
    /// </summary>
    public string PageName(int page) => _pages[page].Name.Replace("Atlas/", "").Replace(' ', '-');

    public void ShowPage(int page) => Show(page);

    void Show(int page)
    {
        if (_pages.Count == 0) return;
        // Adding the count handles negative remainders: of 5 pages, -1 becomes 4 and 5 becomes 0.
        _page = ((page % _pages.Count) + _pages.Count) % _pages.Count;
        for (int i = 0; i < _pages.Count; i++) _pages[i].SetActive(i == _page);
        // The note and the toast have a page of their own.
        if (_page != PopUpPage) ShowTipsBar.Instance?.HideNoteTips();
        else ShowPopUps();
        if (_pageLabel != null) _pageLabel.Content = Game.Data.LanguageData.Instance.GetText("Gallery_Page", _page + 1, _pages.Count);
    }

    float _toastClock;

    protected override void Update()
    {
        // Runs on every page and restarts only when the repeat below fires; the toast Show raises
        // on arrival does not reset it.
        _toastClock += Time.DeltaTime;
        if (_toastClock > 2.6f && _page == PopUpPage)
        {
            _toastClock = 0;
            Toast();
        }
        // Screenshots are taken after frames N, 2N…; the page turns on the frame after each.
        if (AdvanceEvery > 0 && Time.FrameCount > 1 && (Time.FrameCount - 1) % AdvanceEvery == 0) Show(_page + 1);
    }
}
