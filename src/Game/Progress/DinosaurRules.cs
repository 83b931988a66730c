using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>The collection's rules: rarity areas by id and their opening, unlock conditions and their progress, comparisons.</summary>
public static class DinosaurRules
{
    public const int AreaCount = 5;

    /// <summary>The area of a dinosaur id: 0 up to 40, 1 to 70, 2 to 100, 3 to 130, 4 above.</summary>
    public static int GetAreaIndexById(int dinosaurId) => dinosaurId switch
    {
        <= 40 => 0,
        <= 70 => 1,
        <= 100 => 2,
        <= 130 => 3,
        _ => 4,
    };

    /// <summary>
    /// How far area 1, 2 or 3 is towards opening: owned dinosaurs of the area below plus the adverts watched
    /// for the area. Areas 0 and 4 are always open and report the threshold.
    /// </summary>
    public static int AreaProgress(int area)
    {
        if (area <= 0 || area >= 4) return BuildSetting.Instance.areaUnLockCount;
        int owned = 0;
        foreach (int id in PlayerData.Instance.playerData.playerInfo.unLockDinasours)
            if (id <= 100 && GetAreaIndexById(id) == area - 1) owned++;
        return owned + PlayerData.Instance.GetDinosaurAreaUnlockADCount((RareType)area);
    }

    public static bool IsAreaOpen(int area) => area <= 0 || area >= 4 || AreaProgress(area) >= BuildSetting.Instance.areaUnLockCount;

    /// <summary>
    /// Record every newly open area once in the profile; returns the areas that opened now (for their
    /// analytics event), in order.
    /// </summary>
    public static List<int> RecordOpenAreas()
    {
        var opened = new List<int>();
        var known = PlayerData.Instance.playerData.playerInfo.areaUnlock;
        for (int a = 1; a <= 3; a++)
        {
            if (!IsAreaOpen(a) || known.Contains(a)) continue;
            known.Add(a);
            opened.Add(a);
        }
        return opened;
    }

    /// <summary>The quality name an opened area reports.</summary>
    public static string QualityName(int area) => area switch { 1 => "稀有", 2 => "史诗", 3 => "传说", _ => "" };

    /// <summary>A dinosaur's unlock progress and target; a lucky-draw dinosaur has progress 0.</summary>
    public static (int Progress, int Target) Condition(int dinosaurId)
    {
        var table = SelfAnimalData.Instance;
        var type = table.GetUnLockType(dinosaurId);
        int target = table.GetUnLockValue(dinosaurId);
        int progress = type == UnLockType.Draw ? 0 : PlayerData.Instance.GetUnLockCounter(type, dinosaurId);
        return (progress, target);
    }

    /// <summary>Whether the condition is met; a target of 0 or less counts as met (never for the draw).</summary>
    public static bool IsMet(int dinosaurId)
    {
        if (SelfAnimalData.Instance.GetUnLockType(dinosaurId) == UnLockType.Draw) return false;
        var (p, v) = Condition(dinosaurId);
        return p >= v;
    }

    /// <summary>The progress bar's fill: p / v within [0, 1]; full when the target is 0 or less.</summary>
    public static float SliderValue(int progress, int target) => target <= 0 ? 1f : Math.Clamp((float)progress / target, 0f, 1f);

    /// <summary>Which of bigger, stronger, faster the offered dinosaur is than the one in use (strictly).</summary>
    public static (bool Bigger, bool Stronger, bool Faster) Compare(int offered, int inUse)
    {
        var t = SelfAnimalData.Instance;
        return (t.GetBodySize(offered) > t.GetBodySize(inUse), t.GetAttack(offered) > t.GetAttack(inUse), t.GetMoveSpeed(offered) > t.GetMoveSpeed(inUse));
    }

    /// <summary>The tag analytics use for a dinosaur: its name key followed by the last digit of its id.</summary>
    public static string Tag(int dinosaurId) =>
        SelfAnimalData.Instance.GetName(dinosaurId) + (dinosaurId % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Buy a coin dinosaur: false (nothing spent) when the coins fall short or it is owned already.</summary>
    public static bool Buy(int dinosaurId)
    {
        var profile = PlayerData.Instance;
        int price = SelfAnimalData.Instance.GetUnLockValue(dinosaurId);
        if (profile.IsDinosaurUnLock(dinosaurId) || profile.Coin < price) return false;
        profile.Coin -= price;
        profile.UnLockDinosaur(dinosaurId);
        profile.Commit("a dinosaur bought");
        return true;
    }

    /// <summary>Choose an owned dinosaur to play: it becomes the player's own choice and ends any try-out.</summary>
    public static void Select(int dinosaurId)
    {
        var info = PlayerData.Instance.playerData.playerInfo;
        info.realDinasourId = dinosaurId;
        info.onTrial = false;
        info.dinasourId = dinosaurId;
    }

    /// <summary>Start a try-out: the dinosaur plays the next match while the owned choice is kept.</summary>
    public static void BeginTrial(int dinosaurId)
    {
        var info = PlayerData.Instance.playerData.playerInfo;
        info.onTrial = true;
        info.dinasourId = dinosaurId;
    }

    /// <summary>End a try-out: the owned choice comes back. False when none was running.</summary>
    public static bool EndTrial()
    {
        var info = PlayerData.Instance.playerData.playerInfo;
        if (!info.onTrial) return false;
        info.dinasourId = info.realDinasourId;
        info.onTrial = false;
        return true;
    }
}
