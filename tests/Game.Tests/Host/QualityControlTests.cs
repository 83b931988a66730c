/*
 * Checks that an object carrying a QualityControl is active only while the quality in force is at
 * least the component's showQuality, both at its first step and on later changes of the setting.
 * Each test builds its object through Decoration, steps the run so that the component starts, then
 * reads ActiveSelf. The quality is set on the shared SettingData.Instance, and the fixture is
 * disposed after each test.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Host;

public sealed class QualityControlTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    SceneObject Decoration(DevicesQualityLevel showQuality)
    {
        var go = new SceneObject("Decoration");
        go.AddComponent<QualityControl>().showQuality = showQuality;
        return go;
    }

    [Fact]
    public void AHighOnlyObjectHidesAtMidAndShowsAgainAtHigh()
    {
        // The test relies on starting at High; from a lower level the object would already be
        // hidden before the change under test.
        Assert.Equal(DevicesQualityLevel.High, SettingData.Instance.QualityLevel);
        var go = Decoration(DevicesQualityLevel.High);
        _game.Run.Step();
        Assert.True(go.ActiveSelf);
        // No step runs between the change and the check, so the component has to react to the
        // setting itself. It must also keep listening while its own object is inactive, or it
        // could not come back at High.
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.Mid;
        Assert.False(go.ActiveSelf);
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.High;
        Assert.True(go.ActiveSelf);
    }

    [Theory]
    [InlineData(DevicesQualityLevel.Low, DevicesQualityLevel.Low, true)]
    [InlineData(DevicesQualityLevel.Low, DevicesQualityLevel.Mid, false)]
    [InlineData(DevicesQualityLevel.Mid, DevicesQualityLevel.Mid, true)]
    [InlineData(DevicesQualityLevel.Mid, DevicesQualityLevel.High, false)]
    [InlineData(DevicesQualityLevel.High, DevicesQualityLevel.Mid, true)]
    [InlineData(DevicesQualityLevel.High, DevicesQualityLevel.Low, true)]
    public void AtStartAnObjectShowsWhenTheQualityInForceIsAtLeastItsOwn(DevicesQualityLevel inForce, DevicesQualityLevel showQuality, bool shown)
    {
        SettingData.Instance.PlayerSettingQualityLevel = inForce;
        var go = Decoration(showQuality);
        _game.Run.Step();
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void ADestroyedObjectNoLongerListens()
    {
        var go = Decoration(DevicesQualityLevel.High);
        _game.Run.Step();
        SceneObject.Destroy(go);
        _game.Run.Step();
        // Low and then High would make a component that still listened hide and show a destroyed
        // object; neither change may log an error.
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.Low;
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.High;
        Assert.True(go.IsDestroyed);
        Assert.Empty(_game.Run.Logs.Messages(Engine.LogLevel.Error));
    }
}
