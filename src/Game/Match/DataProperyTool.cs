using System.Numerics;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Match;

/// <summary>The match's small formulas: camera offset, destruction bonus, opponents' strength mix and growth factor.</summary>
public static class DataProperyTool
{
    /// <summary>Camera offset for a body of unscaled height h at body scale s: behind and above.</summary>
    public static Vector3 GetCameraDistance(float dinasourHeight, float scale)
    {
        float y = 7f * dinasourHeight * (1f + 0.175f * (scale - 1f));
        return new Vector3(0f, y, -0.47114f * y);
    }

    /// <summary>Coin bonus fraction for the number of planet objects the player destroyed in a match.</summary>
    public static float GetDestoryAddCoin(int destoryCount) => destoryCount switch
    {
        > 1249 => 0.5f,
        >= 1000 => 0.4f,
        >= 750 => 0.3f,
        >= 500 => 0.2f,
        >= 250 => 0.1f,
        _ => 0f,
    };

    /// <summary>The dinosaur family: the tens of the id.</summary>
    public static int GetDinasourType(int dinasourId) => dinasourId / 10;

    /// <summary>Opponents per strength (<see cref="NPCDifficultyType"/> order) for the player's collection size; seven in all.</summary>
    public static int[] GetNPCDifficulty(int scoreScale) => scoreScale switch
    {
        >= 1 and <= 3 => new[] { 0, 2, 5 },
        >= 4 and <= 7 => new[] { 2, 2, 3 },
        >= 8 and <= 15 => new[] { 3, 2, 2 },
        >= 16 and <= 24 => new[] { 4, 3, 0 },
        >= 25 and <= 32 => new[] { 6, 1, 0 },
        _ => new[] { 2, 3, 2 },
    };

    /// <summary>An opponent's level cap: the kind's own.</summary>
    public static int GetMaxNPCDinosourLevel(int playerLvl, int npcMaxLevel, NPCDifficultyType npcType) => npcMaxLevel;

    /// <summary>Opponents' growth factor by strength, following the player's winning or losing streak (unbounded).</summary>
    public static float GetBaseScoreScale(NPCDifficultyType npcType)
    {
        int t = (int)npcType;
        if (t < 0 || t > 2) return 1f;
        var info = PlayerData.Instance.playerData.playerInfo;
        int w = Math.Max(info.continueWin - 1, 0);
        int l = Math.Max(info.continueFail - 1, 0);
        float baseValue = t switch { 0 => 1.05f, 1 => 0.85f, _ => 0.7f };
        float step = t == 2 ? 0.1f : 0.15f;
        return baseValue + step * w - step * l;
    }
}
