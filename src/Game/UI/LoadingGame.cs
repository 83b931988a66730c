using System.Collections;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI;

/// <summary>
/// Drives the loader scene: loads "MainScene" in the background with its activation held back and shows the
/// load as 0 to 80 % on the loading screen, at most one percent per frame; then lets the main scene replace it.
/// </summary>
public sealed class LoadingGame : Behaviour
{
    public const string MainSceneName = "MainScene";

    public float currentProgress;
    public float targetProgress;
    public LoadingPanel? loadingPanel;

    protected override void Start()
    {
        CollectInfoEvent.SendEvent(CollectEventType.FirstPlayGameAndStart);
        StartRoutine(SceneRoutine());
    }

    IEnumerator SceneRoutine()
    {
        var op = SceneManager.LoadSceneAsync(MainSceneName);
        op.AllowSceneActivation = false;
        while (true)
        {
            if (op.Progress < 0.9f)
            {
                targetProgress = op.Progress * 100f;
                // The load has not moved since the last climb: wait a frame rather than spin.
                if (currentProgress >= targetProgress) yield return null;
                else yield return ProgressRoutine();
            }
            else
            {
                targetProgress = 100f;
                yield return ProgressRoutine();
                op.AllowSceneActivation = true;
                yield break;
            }
        }
    }

    IEnumerator ProgressRoutine()
    {
        while (currentProgress < targetProgress)
        {
            currentProgress += 1f;
            (LoadingPanel.Instance ?? loadingPanel)?.SetProgress(currentProgress / 100f * 0.8f);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
