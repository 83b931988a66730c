namespace StompPlanet.Engine.Tweens;

/// <summary>How a rotation to Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shortest way round (a target of −360 from 0 does not move).</summary>
    Fast,
    /// <summary>The angles are interpolated as written: −360 from 0 is one whole turn backward.</summary>
    FastBeyond360,
}
