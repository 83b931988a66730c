namespace StompPlanet.Game.Match;

/// <summary>One roster entry of a match: who plays which dinosaur, under which name and colour, from where.</summary>
public sealed class DinosaurInfoParam
{
    public int ctlId;
    public int dinosourId;
    public string nickName = "";
    public int initialIndex;
    public int colorId;
    public float scoreScale = 1f;
    public NPCDifficultyType difficultyType = NPCDifficultyType.Difficulty;
}
