namespace StompPlanet.Game.UI;

/// <summary>Which corner of the note sits on the pressed point.</summary>
public enum NoteTipsPosType
{
    LeftTop = 0,
    LeftButtom = 1,
    RightTop = 2,
    RightButtom = 3,
}
