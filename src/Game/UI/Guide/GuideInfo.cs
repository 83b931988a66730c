using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI.Guide;

/// <summary>One tutorial step: its row of the guide table, its dialogue and the target on screen it points at.</summary>
public sealed class GuideInfo
{
    public int guideID;
    public RectTransform? trans;
    public string guideText = "";
    public Sprite? roleSprite;
    public string startEvent = "";
    public string clickEvent = "";
    public ShowType showType;
    public MaskType maskType;
    public bool isShowBG;
    public int nextID;
    public DialogDir dialogDir = DialogDir.Mid;

    public GuideInfo(int guideID, RectTransform? trans)
    {
        this.guideID = guideID;
        this.trans = trans;
        Load();
    }

    /// <summary>Read the step's row and its dialogue in the current language.</summary>
    public void Load()
    {
        var table = GuideTextData.Instance;
        guideText = guideID != 0 ? LanguageData.Instance.GetText(GuideKey(guideID)) : "";
        var role = table.GetRoleSprite(guideID);
        roleSprite = role.Length > 0 ? AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, role) : null;
        startEvent = table.GetEvent(guideID);
        clickEvent = table.GetClickAction(guideID);
        showType = table.GetShowType(guideID);
        maskType = table.GetMaskType(guideID);
        isShowBG = table.GetIsShowBG(guideID);
        dialogDir = table.GetDialogDir(guideID);
    }

    public static string GuideKey(int id) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Guide_{0}", id);
}
