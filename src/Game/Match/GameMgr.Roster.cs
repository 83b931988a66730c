/*
 * Draws up who takes part in a match, creates their dinosaurs and orders them by score.
 * InitNPCData fills dinosourInfoList with plain data, and LoadNPC later turns those entries into
 * live dinosaurs in dinosourList, so it must run second. GetRanking, GetCurRank and SetPlayerCrown
 * each call SortRanking, which sorts afresh into the shared _rankSorted buffer; its contents hold
 * only until the next sort.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Collections;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Match;

// The match roster, its ranking and the crown.
public sealed partial class GameMgr
{
    public const int RosterSize = 8;
    public const int ColourCount = 10;

    readonly List<int> _colourPool = new(ColourCount);
    readonly List<string> _namesGiven = new(RosterSize);
    DinosaurControllerBase?[] _rankSource = new DinosaurControllerBase?[RosterSize];
    DinosaurControllerBase?[] _rankSorted = new DinosaurControllerBase?[RosterSize];
    /// <summary>
    /// Comparing b with a puts 9 points ahead of 4. Neither argument is null, because SortRanking
    /// fills the first n slots and sorts just those.
    /// </summary>
    static readonly Comparison<DinosaurControllerBase?> HigherScoreFirst = (a, b) => b!.ScoreCount.CompareTo(a!.ScoreCount);

    /// <summary>Builds the roster of a match: the player and seven opponents with distinct colours and names.</summary>
    public void InitNPCData()
    {
        dinosourInfoList.Clear();
        SelfAnimalData.Instance.RefreshNpcIdList();
        _colourPool.Clear();
        for (int i = 0; i < ColourCount; i++) _colourPool.Add(i);
        var info = PlayerData.Instance.playerData.playerInfo;
        dinosourInfoList.Add(new DinosaurInfoParam
        {
            ctlId = 0, dinosourId = info.dinasourId, nickName = info.nickName, initialIndex = 0, colorId = DrawColour(), scoreScale = 1f,
        });
        _namesGiven.Clear();
        for (int i = 1; i < RosterSize; i++)
        {
            var entry = new DinosaurInfoParam { ctlId = i, dinosourId = SelfAnimalData.Instance.GetRandomNpcId() };
            entry.nickName = AINameData.Instance.GetRandomName(_namesGiven);
            _namesGiven.Add(entry.nickName);
            entry.initialIndex = i;
            entry.colorId = DrawColour();
            entry.scoreScale = 1f;
            dinosourInfoList.Add(entry);
        }
        SetNPCDifficulty();
        // Replaces the 1f given to each opponent above with the player's stored scoreScale; entry
        // 0, the player, keeps 1f.
        for (int i = 1; i < dinosourInfoList.Count; i++) dinosourInfoList[i].scoreScale = info.scoreScale;
    }

    /// <summary>
    /// Takes the drawn colour out of the pool, so no two entries share one. InitNPCData refills the
    /// pool with 10 colours and draws 8, so it can't run empty during a build.
    /// </summary>
    int DrawColour()
    {
        int k = GameRandom.Range(0, _colourPool.Count);
        int colour = _colourPool[k];
        _colourPool.RemoveAt(k);
        return colour;
    }

    /// <summary>
    /// Hands out difficulty types in enum order from entry 1, skipping the player. Counts of {3, 2,
    /// 2} give entries 1-3 type 0, 4-5 type 1 and 6-7 type 2. Surplus counts are cut off at the end
    /// of the roster; if the counts fall short, the last entries keep the type they had.
    /// </summary>
    public void SetNPCDifficulty()
    {
        var counts = DataProperyTool.GetNPCDifficulty(PlayerData.Instance.playerData.playerInfo.scoreScale);
        int index = 1;
        for (int type = 0; type < counts.Length; type++)
            for (int n = 0; n < counts[type] && index < dinosourInfoList.Count; n++)
                dinosourInfoList[index++].difficultyType = (NPCDifficultyType)type;
    }

    /// <summary>The player first, then every opponent of the roster, created at its spawn point.</summary>
    public void LoadNPC()
    {
        dinosourList.Clear();
        var player = CharacterMgr.Instance;
        if (player != null)
        {
            if (dinosourInfoList.Count > 0) player.infoData = dinosourInfoList[0];
            dinosourList.Add(player);
        }
        for (int i = 1; i < dinosourInfoList.Count; i++)
        {
            var entry = dinosourInfoList[i];
            var obj = ResourcesManager.Instance.LoadModel(SelfAnimalData.Instance.GetPrefabName(entry.dinosourId));
            if (obj == null)
            {
                // A missing model drops this opponent but not the match, so dinosourList can be
                // shorter than dinosourInfoList and its index need not equal ctlId.
                Log.Error($"no dinosaur model for opponent {entry.ctlId} (kind {entry.dinosourId})");
                continue;
            }
            obj.Transform.SetParent(Transform, false);
            obj.Transform.LocalPosition = InitialPointMgr.Instance.GetInitialPos(entry.initialIndex);
            obj.Transform.LocalRotation = VecMath.Euler(0f, SpawnYaw, 0f);
            PropParts.Add(obj);
            var npc = obj.AddComponent<NpcController>();
            npc.infoData = entry;
            npc.Init(entry.dinosourId);
            dinosourList.Add(npc);
        }
    }

    /// <summary>
    /// The dinosaurs by score, highest first; equal scores keep roster order. Writes into the buffer and returns
    /// how many there are (at most the buffer's length).
    /// </summary>
    public int GetRanking(DinosaurControllerBase?[] destination)
    {
        int n = SortRanking();
        int count = Math.Min(n, destination.Length);
        Array.Copy(_rankSorted, destination, count);
        return count;
    }

    int SortRanking()
    {
        int n = dinosourList.Count;
        // The buffers grow together and never shrink. Slots from n on can hold null or an earlier
        // match's dinosaurs, so callers must stop at the returned count.
        if (_rankSource.Length < n)
        {
            _rankSource = new DinosaurControllerBase?[n];
            _rankSorted = new DinosaurControllerBase?[n];
        }
        for (int i = 0; i < n; i++) _rankSource[i] = dinosourList[i];
        StableSort.Sort(_rankSource, n, _rankSorted, HigherScoreFirst);
        return n;
    }

    /// <summary>1-based rank of a dinosaur in this match; 0 when it is not in it.</summary>
    public int GetCurRank(DinosaurControllerBase dinosaur)
    {
        int n = SortRanking();
        for (int i = 0; i < n; i++)
            if (_rankSorted[i] == dinosaur) return i + 1;
        return 0;
    }

    /// <summary>The crown on the leader only.</summary>
    public void SetPlayerCrown()
    {
        int n = SortRanking();
        for (int i = 0; i < n; i++) _rankSorted[i]!.SetCrown(i == 0);
    }
}
