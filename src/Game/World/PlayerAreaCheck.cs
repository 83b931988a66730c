using System.Collections;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World;

/// <summary>
/// A manager that looks at where the player's body is every <see cref="checkInterval"/> seconds and rearranges
/// the world round it (the ground tiles, the cells of scene objects).
/// </summary>
public abstract class PlayerAreaCheck : Behaviour
{
    const string CheckRoutine = "IECheckInterval";

    public Transform? characterTransform;
    public float checkInterval = 1f;

    Routine? _check;
    WaitForSeconds? _wait;

    /// <summary>Follow another body (the player's dinosaur was replaced).</summary>
    public void SetTarget(Transform? character) => characterTransform = character;

    /// <summary>Follow the player's body as it is now.</summary>
    public void SetTarget() => SetTarget(PlayerBody);

    /// <summary>The player's moving body, or none before the player exists.</summary>
    protected static Transform? PlayerBody => Match.CharacterMgr.Instance?.dinosaurMove?.Transform;

    public void BeginCheck()
    {
        EndCheck();
        _check = StartRoutine(CheckRoutine, IECheckInterval());
    }

    public void EndCheck()
    {
        if (_check != null) StopRoutine(_check);
        _check = null;
    }

    IEnumerator IECheckInterval()
    {
        while (true)
        {
            Check();
            if (_wait == null || _wait.Seconds != checkInterval) _wait = new WaitForSeconds(checkInterval);
            yield return _wait;
        }
    }

    /// <summary>One look at the player's position: at once when checking begins, then every interval.</summary>
    protected abstract void Check();
}
