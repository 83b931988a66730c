/*
 * Tests looking up text files and registered templates by a path without extension. Text comes
 * from a folder under ResourceStore.Root, which the first test points at the runner's data folder,
 * while templates are factories that fill a new root object. A missing entry gives null and a
 * logged warning instead of an exception.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Resources;

public class ResourceStoreTests
{
    [Fact]
    public void TextResourcesAreFoundByPathWithoutExtension()
    {
        using var run = HeadlessRunner.Boot();
        var root = Path.Combine(run.DataFolder, "res");
        Directory.CreateDirectory(Path.Combine(root, "Data", "CSV"));
        // The first three bytes are the UTF-8 byte order mark. It must be gone from the loaded
        // text, or the first column name would not equal "id".
        File.WriteAllBytes(Path.Combine(root, "Data", "CSV", "PropData.csv"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'i', (byte)'d' });
        // Root is static, so the old value is put back in the finally block even when an assertion
        // fails.
        var old = ResourceStore.Root;
        ResourceStore.Root = root;
        try
        {
            Assert.Equal("id", ResourceStore.LoadText("Data/CSV/PropData")!.Text);
            Assert.Null(ResourceStore.LoadText("Data/CSV/Missing"));
            Assert.True(run.Logs.Contains(LogLevel.Warning, "Data/CSV/Missing load fail"));
            Assert.Null(ResourceStore.LoadText("../outside"));
        }
        finally
        {
            ResourceStore.Root = old;
        }
    }

    [Fact]
    public void TemplatesBuildAFreshTreeEachTimeAndLoadAsync()
    {
        using var run = HeadlessRunner.Boot();
        ResourceStore.RegisterTemplate("Prefab/Box", root => _ = new SceneObject("Lid", root.Transform));
        var a = ResourceStore.Instantiate("Prefab/Box")!;
        var b = ResourceStore.Instantiate("Prefab/Box")!;
        Assert.NotSame(a, b);
        Assert.Equal("Box", a.Name);
        Assert.NotNull(a.Transform.Find("Lid"));
        Assert.Null(ResourceStore.Instantiate("Prefab/None"));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "Prefab/None load fail"));

        var req = ResourceStore.LoadAsync<Template>("Prefab/Box");
        Assert.False(req.IsDone);
        // Even for a template already in memory, the request completes on the next frame and not
        // inside the call.
        run.Step();
        Assert.True(req.IsDone);
        Assert.IsType<Template>(req.Asset);
    }
}
