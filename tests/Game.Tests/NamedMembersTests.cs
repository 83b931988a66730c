/*
 * Holds a table of type names with the members expected on them and compares it by reflection with
 * the assembly that contains GameMgr. Types turns the table into test cases, and the theory
 * resolves the type, splits its member list and passes each entry to Check. Check sends the entry
 * on to the enum, operation or value test, and these return null for a match or a short text
 * saying what is wrong. The theory gathers the texts and fails once with the whole list. The
 * comparison goes one way: a member that exists on a type but is not in the table is not reported.
 */
using System.Reflection;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.Tests;

/// <summary>
/// The game's types carry the fields and operations they are known by (to the design, to outside checks and
/// drivers), under those exact names, spelling slips included. Each row: a type, then its members:
/// <c>name</c> a value (field or property), <c>~name</c> a callback (an event, or a value of a delegate type),
/// <c>name()</c> an operation without parameters, <c>name(int,Vector3)</c> one with exactly these parameter types,
/// <c>name(*)</c> one with any, <c>.ctor(…)</c> a constructor, <c>Name=3</c> an enum member of that value.
/// Left out on purpose: the planet manager's rebirth routine and the coin's flight routine (the rebirth wait is a
/// due time checked each frame and the flight a tween, so a break or a coin starts no routine), and the missed-coin
/// screen's raw image (that screen shows no 3D picture).
/// </summary>
public class NamedMembersTests
{
    /// <summary>
    /// A member list is split on spaces, so an entry must not contain one: write SetData(int,int),
    /// not SetData(int, int). Where a list is joined from several strings, each piece but the last
    /// has to end in a space, or the entries on both sides of the join fuse into one unknown name.
    /// An empty list, as for Crown, still requires the type to exist. Generic parameter types are
    /// written with their reflection name, as in List`1, which leaves the element type unchecked.
    /// </summary>
    static readonly (string Type, string Members)[] Rows =
    {
        // the match manager, the roster, the dinosaurs, the camera
        ("GameState", "Playing=0 Stop=1 Pause=2"),
        ("GameMgr", "Instance gameState curCharacter dinasourId maxGamePlayTime leftGamePlayTime isPlayering isAdDoubleCoin " +
            "isAdActiveDoubleCoin doubleAdCoinAddCount doubleCoinTimer isDoubleRangeCoinRadius loadingPanel playTimeCT crownTimer " +
            "~PlayTimeChangeAction ~LoadingProgressUpdateEvent dinosourList dinosourInfoList " +
            "InitGame() StartGame() RealStartGame() StopGame() StopMatch() ResetGame() ResetData() LoadCharacter(int) ReLoadCharacter(int) " +
            "DestroyDinosour() StartDoubleScore() StopDoubleScore() ResetDoubleScore() SetEnvByDinasourLevel(int) SetHighShadowQuality() " +
            "SetDefaultShadowQuality() GamePause() GameResume() InitNPCData() SetNPCDifficulty() LoadNPC() GetCurRank(DinosaurControllerBase) " +
            "SetPlayerCrown() CheckEnterDays() IEPlayerStartEffect(*) IEPlayerGameEnd(*) tRewind(*)"),
        ("NPCDifficultyType", "Difficulty=0 Middle=1 Easy=2"),
        ("InitialPointMgr", "initialPointList pointList RegisterPoint(*) SetRandomSortList() GetInitialPos(int) GetInitialPoint(int) Init()"),
        ("InitialPoint", ""),
        ("Crown", ""),
        ("DataProperyTool", "GetCameraDistance(float,float) GetDestoryAddCoin(int) GetDinasourType(int) GetNPCDifficulty(int) " +
            "GetMaxNPCDinosourLevel(int,int,NPCDifficultyType) GetBaseScoreScale(NPCDifficultyType)"),
        ("DinosaurInfoParam", "ctlId dinosourId nickName initialIndex colorId scoreScale difficultyType"),
        ("DinosaurControllerBase", "ctlId dinasourId dinosaurMove dinosaurProp direction infoData isNpc DestroyCount selfTransform isCheckCoin " +
            "CheckCoinInterval checkCoinCurConter coinHitArr checkCoinRadius InitCheckRadius initCheckRaycastHitArr isInitCheck " +
            "InitCheckInterval initCheckCounter attackCheckRaycastHitArr isAttackCheck _des_coinCount _des_scoreCount _des_scoreScale " +
            "baseScoreCount dinasourLevel curDinasourMaxLevel ~CoinChangAction ~ScoreChangeAction ~ScoreScaleChangeAction coinRangeMulti " +
            "attackMulti growMulti attackDinosourTimeDic CoinCount ScoreCount BaseScoreCount ScoreScale DinasourLevel " +
            "DinasourLevelChange(int) Init(int) StartMove() StopMove() UpdateFrame() Reset() AddScore(int,bool) AddCoin(int) " +
            "AttackHit(DinosaurControllerBase,bool) SubAttackByProp(int) AddAttackByProp(int) SetCrown(bool) GetMaxDinosourLevel()"),
        ("DinosaurMove", "id isMove moveSpeed moveDirection attackMoveSpeedPrecent curSpeed curMoveDirection bodyAngleSpeed attack level " +
            "bodyScale selfTransform rigidbody touchObjList curAttackObj isAttackObj animatorMgr dinosourController crownGO capsuleCollider " +
            "isFirstMove isSpeedup isFreeze checkAttackObjInterval checkAttackObjCounter isCheckAttackObj attackObjHitArr " +
            "Init(int) SetPhysic(bool) SetLevel(int) IsMaxLevel() SetSpeedup(bool) GetBodyHeight() GetBodyRadius() GetBodySize() Reset() " +
            "StartMove() StopMove() SetMoveDirection(*) UpdateFrame() MoveByForce() AttackEvent() AddAttackObject(PlanetObjBase) " +
            "RemoveAttackObject(PlanetObjBase) BeHitByOtherDinosour(*) SetFreeze(bool)"),
        ("AnimatorMgr", "moveSpeed dinasourMove Init() Idle() StartMove() BackToMove() Attack() Yell() SetPlaySpeed(float) GamePause(bool) AttackEvent()"),
        ("PropType", "Bomb=0 ElectricityNet=1 FlyShoe=2 Missile=3 Shield=4 None=5"),
        ("DinosaurProp", "dinosourController curPropType isShield shieldDuration shieldTimer shieldTransform isSpeedup speedupDuration " +
            "speedupTimer speedupTransform electricityNetTransform isElectricShock electricShockDuration electricShockTimer " +
            "electricShockTransform bombTimer npcUserPropTimer psPool Init() AddProp() GetRandomProp() UseProp() " +
            "StartElectricShock(DinosaurControllerBase) BeBombAttack(DinosaurControllerBase) BeMissileAttack(Missile) RecycleProp(PropBase) Reset()"),
        ("NpcController", "changeDirectionInterval surroundCheckRaycastHitArr surroundPlanetObjs surroundObjectCheckRaycastHitArr " +
            "Init(int) StartMove() StopMove() UpdateFrame() IEChangeRandomDirection(*) ChangeToRandomDirection() CheckSurroundDinosour() CheckSurroundPlanetObj()"),
        ("DirectionInput", "Instance mainCamera isTouching direction touchBeginPos touchEndPos OnPointerDown(*) OnDrag(*) OnPointerUp(*)"),
        ("CharacterMgr", "Instance coinParticleEffectTransform circleTransform pool Init(int) StartMove() StopMove() UpdateFrame() " +
            "DinasourLevelChange(int) SetIntensify() CheckDoubleRangeCoinEff() HideDoubleRangeCoinEff() IsInViewRange(Transform)"),
        ("CameraType", "GamePlay=0 MainPanel=1 Effect=2 Select=3 GameEndEffect=4"),
        ("CameraParam", "distance angle fieldOfView followSpeed angleFolowSpeed"),
        ("CameraFollow", "Instance target selfTransform gamePlayParam mainPanelParam effectParam selectParam gameEndEffectParam curCameraParam " +
            "isFollow selfCamera curCameraType Init() SetTarger() StartFollow() StopFollow() SetCamera(CameraType,bool) SetGameCameraDistance(*)"),

        // the planet's surface
        ("PlanetObjBase", "id maxHp curHp isAutoReborn rebornTime scoreCount coinCount destoryEffectName hitTimes curAttacker jellyEffect isInit " +
            "particleType destoryReplaceObj Init() SetData() BeHit(Vector3,DinosaurMove) BeDestory(DinosaurMove) BeHitByProp(PropBase) " +
            "BeDestroyByProp(*) ChangeBeAttackState() Reborn() UpdateFrame(float)"),
        ("ParticleType", "TX_Blast=0 TX_Collapse001=1 TX_Collapse002=2 TX_Collapse003=3 TX_Collapse004=4 TX_Collapse005=5 TX_Collapse006=6 " +
            "TX_Collapse007=7 TX_Collapse008=8 TX_Collapse009=9 TX_Collapse010=10 TX_Blast_min=11 TX_Collapse011=12 None=13"),
        ("PlanetObjMgr", "Instance rebornObjDic soundDic particleDic moveObjectList propItemList explodeInterval InitAllObj() " +
            "RegisterRebornObj(PlanetObjBase) ResetAllReborn() PlayerExplodeEffect(ParticleType,Vector3,Vector3) PlayIntervalSound(SoundName) " +
            "RegisterMoveObject(*) CheckShowMoveObject() ResetMoveObject() RegisterPropItem(*) DelayRefreshPropItem() ResetAllPropItem()"),
        ("PropItemBox", "refreshTimer probabilityArr particle boxGo curRefreshTime refreshUpdate Refresh() StartRefreshTimer() Reset() " +
            "GetProbability() Init() BeHit(Vector3,DinosaurMove) BeDestory(DinosaurMove)"),
        ("PropBase", "curPropType attack selfDinosaur Setup(DinosaurControllerBase) Recycle()"),
        ("Missile", "delayTime attackCheckRaycastHitArr radius rangeGO missileGO moveupTime SetMoveup(DinosaurControllerBase) Setup(DinosaurControllerBase)"),
        ("Bomb", "timer delayTime attackCheckRaycastHitArr radius Setup(DinosaurControllerBase)"),
        ("ElectricityNetCheck", "scaleDuration scale duration Setup(DinosaurControllerBase)"),
        ("DropManager", "pool coinList autoRecycleCoinCount Init() DropCoin(Vector3,int) RecycleCoin(Coin) RecycleAllCoin() GetMissCoinCount()"),
        ("Coin", "coinValue MaxExistTime bezierTween easeType coinTime selfTransform boxCollider SetData(int) PlayerBezierMove(Vector3,Vector3) " +
            "IEDelayRecycle(*) GetCoin(DinosaurControllerBase) Recycle()"),
        ("BezierUtils", "CalculateCubicBezierPoint(float,Vector3,Vector3,Vector3)"),
        ("TerrainMgr", "Instance characterTransform drawLengthX drawLengthZ checkInterval curXIndex curZIndex terrainContainer terrainPosList " +
            "terrianList Init() SetTarget() BeginCheck() EndCheck() RefreshGrassPos() IECheckInterval(*)"),
        ("TerrainMgr.TerrianPosParam", "xIndex zIndex strId SetData(int,int) GetStrId()"),
        ("SceneObjectsMgr", "Instance cellLenX cellLenZ cellDic cellContainer characterTransform curCellPosList checkInterval maxCellIndex " +
            "characterPosAtLastChange DistanceDiff moveTransformList movePositionList Init() SetTarget() BeginCheck() EndCheck() " +
            "RefreshObjectCell() GetNearPosInfo(int,int) GetRealPosIndex(CellPosParam) GetCalculateX(float) GetCalculateZ(float) " +
            "IsInBox(Vector3,Vector3,Vector3) IEMoveCell(*) IECheckInterval(*)"),
        ("SceneObjectsMgr.CellPosParam", "xIndex zIndex SetData(int,int) GetId()"),
        ("SceneObjectsMgrEditor", ""),
        ("MoveObject", "duration wayPointContainer tween isFirstMove showAfterPlay showAfterSecond delayShowTimer ShowCheck() Reset() SetPuase(bool) Move()"),
        ("Tank", "attack attackInterval radius turretTransform firePointTransform selfTransform attackCheckRaycastHitArr isFiring intervalCounter " +
            "moveObject isStandToFire curDinosaur attackTimes MaxAttackTimes Attack(DinosaurControllerBase) AttackCheck()"),
        ("Helicopter", "rotorTail rotorMain attack attackInterval radius firePointTransform selfTransform attackCheckRaycastHitArr intervalCounter " +
            "isFiring moveObject targetDinosaur angleSpeed curDinosaur attackTimes MaxAttackTimes Attack(DinosaurControllerBase) AttackCheck()"),
        ("TankBullet", "attack maxDistance speed selfTransform startPos isRuning dir Fire(Vector3,Vector3,int) Hit(DinosaurControllerBase) Recycle()"),
        ("BulletMgr", "pool Init() Fire(Vector3,Vector3,int) Recycle(TankBullet)"),
        ("GamePSParam", "psName psParent recycleTime delayTime psTrans ps anim animSpeed m_pos m_scale m_rotate recycleCountTime delayCountTime " +
            "needClearTrail .ctor(string,float,Transform,float,Vector3,Vector3,Vector3,float) .ctor(string,float,Transform,float,Vector3,Vector3,Vector3) " +
            ".ctor(string,float,Transform) .ctor(string,float,Vector3) .ctor(string,float,Vector3,Vector3) .ctor(string,float,Transform,float)"),
        ("GamePSPool", "Instance gamePSPool PSList Init() PlayPS(GamePSParam) Recycle(GamePSParam) TryRecycle(string) GamePause(bool) LateUpdateFrame(float)"),
        ("JellyEffect", "sleeping effectCT verticesCount WorkingMesh OriginalMesh meshFilter vr V3_WorkingMesh meshBoundsMax meshBoundsSize " +
            "mTransform Init() StartEffect(Vector3) Recycle() UpdateFrame(float)"),
        ("VertexRubber", "indexId intensity pos target force acc sleeping vel Init(Vector3,float,int) update(Vector3)"),
        ("MeshMgr", "meshCache vertexRubberCache GetMesh(*) GetVertexRubber(*) RecycleVertexRubber(*)"),

        // panels, resources and the UI's helpers
        ("PanelType", "MainMenuPanel=0 TopInfoPanel=1 SettingPanel=2 DinosaurPanel=3 NewDinosaurPanel=4 GameOverPanel=5 GameUIPanel=6 " +
            "MatchPanel=7 MissionPanel=8 DoubleCoinPanel=9 TryConfirmPanel=10 DrawPanel=13 GuidePanel=14 TryUsePanel=15 " +
            "TryStrengthenPanel=16 MissCoinPanel=17 Count=18 None=200"),
        ("UILayerType", "Fixed=0 Default=1 Dialog=2 Loading=3 Tip=4"),
        ("CacheType", "NORMAL=0 FOREVER=1"),
        ("BasePanel", "panelType uiLayerType cacheType Init() Show(object) Show() Hide() OnResume() ChangeTab(int) UpdateLayout(RectTransform)"),
        ("UIMgr", "panelDict layers uiCanvas uiCarmera MatchItemBgs npcColors Init() InitAllPanel() ShowPanel(PanelType,object) " +
            "CallbackShowPanel(BasePanel,object) HidePanel(PanelType)"),
        ("ResourcesManager", "animalPool uiItemPool propPool Init() Load(string,string) LoadUIPanel(string) LoadUIItem(string) LoadModel(string) " +
            "LoadAsync(*) LoadUIPanelAsync(*) LoadMaterial(string) LoadPoolAnimal(*) RecyclePoolAnimal(*) Clear()"),
        ("AtlasType", "UIAtlas=0 BigUIAtlas=1 DinosaurAtlas=2 IO=3"),
        ("AtlasManager", "uiAtlas bigAltas dinosaurAltas ioAtlas Init() GetSprite(AtlasType,string)"),
        ("LocalizeImg", "img keyStr isSetNativeSize"),
        ("LocalizePrefabImg", "cn_sprite en_sprite image"),
        ("LocalizeTxt", "text uguiText key"),
        ("TipsTool", "Instance tipsTxt canvasGroup seq ShowTip(string)"),
        ("NoteTipsPosType", "LeftTop=0 LeftButtom=1 RightTop=2 RightButtom=3"),
        ("ShowTipsBar", "Instance noteNameTxt noteDescTxt noteTipsGO BG ShowNoteTips(Vector3,string,string,NoteTipsPosType) HideNoteTips()"),
        ("TipsButton", "tipsKey posType descStr"),
        ("TrackPointType", "None=0 p1=1 p2=2 DinosaurRoot=3 DinosaurItem=4"),
        ("TrackPoint", "redDot child parent trackPointType showNum Show(bool) Clear() GetShowNum()"),
        ("TrackPointMgr", "trackPointDic RegistTrackPoint(SceneObject,TrackPointType,TrackPointType) AddTrackPoint(TrackPoint,TrackPointType) " +
            "SetTrackPoint(TrackPointType,bool) ClearAllTrackPoint(TrackPointType)"),
        ("TweenType", "Move=0 Rotate=1 Scale=2"),
        ("TweenAnimation", "autoPlay tweenType begin end useTime useTimeRandomRange delayTime dalayRandomRange looptype loopTimes easeType Play() Stop()"),
        ("TweenAnimation2", "autoPlay tweenType begin end useTime useTimeRandomRange delayTime dalayRandomRange looptype loopTimes easeType " +
            "intervalTime timer Play() Stop()"),
        ("PanelTween", "canvasGroup"),
        ("ClickTween", "graphicParams"),
        ("GraphicParam", "graphic originalColor"),
        ("BreathBtnAnimation", "isPlayAwake scale bigTime smallTime seq Play()"),
        ("EventAdaptor", "~onPointerClick ~onPointerDown ~onPointerUp ~onBeginDrag ~onDrag ~onEndDrag ~onPointerEnter ~onPointerExit"),
        ("EmptyRaycaseArea", ""),
        ("ChangeSortLayer", "AddSortOrder ApplyNow"),
        ("LoadingGame", "currentProgress targetProgress loadingPanel"),
        ("LoadingPanel", "Instance curProgress targetProgress textProgress slider SetProgress(float) Show() Init() LoadingProgressUpdateEvent(float)"),
        ("ShowDinosaurModel", "container cameraTransform dinasourModelGO animatorMgr id LoadModel(int) UnLoadModel()"),

        // the match screens
        ("GameUIPanel", "Instance tips imgTimes guideTipsGo doubleScoreGo usePropGO tips1Ef rankItemContent rankItems selfRankItem posItemContent " +
            "dinosaurPosItems width hight nameItmeContent nameItems dinosaurs bg1 bg2 ItemContent itemItems isRoll maxRollSpeed rollSpeed " +
            "curRollTime characterMgr propItemContent propPosItem itemEffPre itemBtnClickPre hwScale itemObj Init() Show() StartGameHandle() " +
            "PlayTimeChange(float) ShowTip(int) RefreshProp() UsePropClick() DoubleScoreClick() UpdateName(List`1,int) UpdateUI() " +
            "UpdateRank(List`1,int) UpdatePosItem(List`1,int) CalculateItemPos(Vector3) UpdatePropItem() StartRollItem() StopRollItem()"),
        ("RankItem", "rank textInfo imgBg rankBg isSelf InitSelf(DinosaurControllerBase) InitNpc(int) Refresh(DinosaurControllerBase,int)"),
        ("ItemItem", "itemIcon propType Init(int) UpdateIcon() DoneRoll() GetItemByType(PropType)"),
        ("PropPosItem", "imgLabel SetData(Vector3)"),
        ("DinosaurPosItem", "imgLabel textId labelObj colorId SetData(DinosaurControllerBase,int,Vector3,int,float)"),
        ("DinosaurNameItem", "imgBg textRank textName Init(DinosaurControllerBase) Refresh(DinosaurControllerBase,int)"),
        ("CoinFlyAnimType", "GameOver=0 GetMissCoin=1"),
        ("TopInfoPanel", "scale Instance textCoin textScore textScoreScale btnSetting timer textTime imgTimeFill imgTimeBg oldCoinCount oldScoreCount " +
            "psPool effUnLock doubleScoreGO curScore isPlayeScore curCoin isPlayeCoin coinEff imgCoinTrans showScore curScoreText " +
            "scoreTransform hitScoreTimer Init() Show() Hide() BindAction() UnbindAction() StartGameHandle() GameOverHandle() Reset() " +
            "RefreshCoin() RefreshScoreScale() PlayTimeChange(float) CoinChange(int) ScoreChange(int) ScoreScaleChange(float) ShowUIAnim() " +
            "OnSettingPanelBtnClick() PlayCoinAddEffect(int) PlayHitScore(DinosaurControllerBase,int) ShowDoubleScore() HideDoubleScore() " +
            "DoubleScoreScaleEffect(Vector3) PlayUnLockEffect(Vector3) PlayeCoinAnimation(CoinFlyAnimType) PlayCoinScaleAnimation()"),
        ("HitScoreText", "scoreTxt selfDinosour fontLan fontHong mainCamera selfTransform height SetData(DinosaurControllerBase,int) UpdateData(int)"),
        ("AddCoinEffect", "Instance itemBarTransform coinText bgImg coinImg PlayCoinAdd(int)"),
        ("CoinAddItem", "rewardTxt SetData(string)"),
        ("MatchPanel", "container matchItems textSearch dotCount timer objItemTips textItemTips imgItemIcon mins maxs Init() Show(object) Hide() " +
            "OnCloseClick() ShowPropTips()"),
        ("MatchItem", "imgNone textName imgIcon infoObj imgFrame bg Init(DinosaurInfoParam) Turn() TurnImmediate()"),
        ("AddCoinType", "NewRecord=0 Biggest=1 Destory=2"),
        ("GameOverPanel", "Instance imgHighScore scoreScaleTxt scoreTxt coinTxt showDinasour coinAddItemContainer coinImgTranform doubleRewardBtnGo " +
            "continueBigBtnGO continueSmallBtnGO adPlayalble noAdPlayable playableDirector AddCoinTypeCount addCoinTriggerArr coinAddItemList " +
            "destroyCount isHighScore pool addCoin addScore imgCaiDai imgModel rankItemContent rankItems imgWin selfRank imgCrownProgress " +
            "crowns bgCrown imgCrowns Init() Show() Hide() OnHideBtnClick() OnDoubleClickAward() DoubleClickAwardCallback(bool) ShowCoinAddItem() " +
            "ShowHighScoreAnimation() PlayeCoinAnimation() ShowDoubleCoin() ShowResult() SetData() SetCoinAddItem(CoinAddItem,AddCoinType) " +
            "PlayCoinScaleAnimation() RefreshCrown() CloseCurPanel() ResetBoolArr(bool[]) UpdateLayout(RectTransform)"),
        ("GameOverRankItem", "textRank textScore imgRankBg imgItemBg textName imgFrame Init(DinosaurControllerBase,int)"),
        ("DoubleCoinPanel", "Init() Show() CancleClick() SureClick()"),

        // the screens between matches
        ("MainMenuPanel", "light selectDinosaurRedDot coinGiftBtnGO coinDoubleRangeBtnGO coinDoubleRangeActiveGO inputName missionRedDot " +
            "strengthContainer btnMission imgCrownProgress crowns btnStartGame btnMissCoin textMissCoin objInputName objCrown Instance " +
            "isFirstGame strengthenItemList strengthenPosY Init(*) Show(*) Hide(*) OnStartBtnClick(*) OnDinosaurBtnClick(*) CoinGiftBtnClick(*) " +
            "CoinDoubleRangeOnClick(*) OnMissionBtnClick(*) OnMissCoinClick(*) OnNameEndEditChanged(*) OnStart() CoinGiftAD() " +
            "RefreshMissionRedDot() RefreshMissCoin() RefreshStrength() RefreshByGuide(*) GuideUpgradeStrengthByIndex(*) TryUseHandle(*) " +
            "RefreshCrown(*) CoinGiftCallback(*)"),
        ("RareType", "GENERAL=0 RARE=1 EPIC=2 LEGEND=3 SPECIAL=4"),
        ("UnLockType", "Coin=0 Play=1 RoundDestroy=2 AllDestroy=3 Score=4 Day=5 AD=6 Draw=7"),
        ("DinosaurPanel", "Instance tips lights tipsGroup dinosaurItems curItem btnSelect btnSelected btnBuy textBtnBuy conditionObj btnUnLock " +
            "textBtnUnLock textUnLockTips sliderUnLock textUnLockProgress btnUnLockAD bg tryBtn useId repeatTime lightTween dinosaurItemContents " +
            "Init() Show() Hide() Refresh() RefreshAllItem() CheckAreaLock() OnDinosaurItemClick(DinosaurItem) AreaUnLock(int) " +
            "GetAreaIndexById(int) ResetTryUse() TryUse() TryUse(int) PlayUnLockEffect() OnCloseBtnClick(*) OnTryBtnClick(*) " +
            "OnSelectBtnClick(*) OnUnLockBtnClick(*) OnBuyBtnClick(*) OnUnLockADBtnClick(*) OnSelect(int) OnUnLockADSuccess(int) " +
            "UpdateLayout(RectTransform)"),
        ("DinosaurItem", "textName textPrice imgFrame imgUse imgLock imgCanGet imgCanGet2 imgBg get1 get2 icon dinosaurPanel id rareType " +
            "effUnLock effLight Init(string,DinosaurPanel) Refresh() ShowFrame(bool) OnItemClick() PlayUnLockEffect() GetColorByRareType(RareType)"),
        ("DinosaurItemContent", "Content textPttitle imgLock textLockTip objADBG sliderUnLock textUnLockProgress rareType Init(RareType) Refresh() " +
            "SetObjAD(bool) RefreshUnlockSlider(int) OnImgLockClick() OnUnLockADClick() GetTitleByRere(RareType) GetUnLockTipByRere(RareType)"),
        ("NewDinosaurPanel", "Instance showDinasour rawImage imgContinue imgCaiDai coinRewadBtnGo continueBigBtnGo continueSmallBtnGo " +
            "canContinue id showCaiDai Init() Show() Show(object) Hide() SetCaiDai(bool) OnContinueClick() CoinRewardClick() CoinRewardCallback(bool)"),
        ("StrengthenItem", "redDot iconImg textLv textInfo textCoin coinGO typeId upgradeByAd MaxLevel costCoin lvl objAD textUpGrade textValue " +
            "objMaxLv effImgs SetData(int) RefreshByGuide(bool) SetUpgrade(bool) CheckUpgradeCoin() OnClick() ResetImage() UpgradeByGuide() " +
            "UpgradeByCoin() UpgradeByAd() Statistic(int,string) OnPointerDown(*) OnPointerUp(*)"),
        ("TryStrengthenPanel", "showDinasour rawImage imgCaiDai textTips btnThanks iconNew strengthItems curId Init() Show() Show(object) Hide() " +
            "OnTryStrengthenClick() OnBtnThankClick() UpdateLayout(RectTransform)"),
        ("TryUsePanel", "showDinasour rawImage imgCaiDai textTips btnThanks iconNew tips tipsGroup lights curId lightTween Init() Show() " +
            "Show(object) Hide() OnTryUseClick() OnBtnThankClick() UpdateLayout(RectTransform)"),
        ("TryConfirmPanel", "textTip imgDinosaur curId Init() Show(object) Hide() OnTryUseClick() OnCloseBtnClick()"),
        ("DrawDataParam", "id int_id Name awardID awardCount weight awardCondition bestSquence awardType getTimes getBestAward"),
        ("DrawPanel", "Instance drawItems drawDataParams awards bestAward getBestAward isUseExtraTime DrawItemContentPos objDrawItemContentBGPos " +
            "pool objNoCrown objCrownInfo btnADCrown continueBigBtnGO objNoThanks crowns textOpen objBestAward imgBestAward DrawItemContent " +
            "objDrawItemContentBG Init(*) Show(*) Hide(*) DrawClick(*) Refresh(*) OnBtnADCrownClick() OnBtnClockClick() CheckBestAward(*)"),
        ("DrawItem", "imgNone btnNone objInfo textName imgIcon imgBgQuality isTurning Init() OnDrawClick() Turn() TurnImmediate() " +
            "GetColorByDinId(*) GetBgNameByDinId(*)"),
        ("ProbabilityMgr", "GetRand(*)"),
        ("MissionMgr", "ShowMissionCount RefreshWaitSecond Init(*) RefreshMission() CheckMission(*) CheckMissionFinish() RefreshItem(*)"),
        ("MissionType", "SingleDestroy TotalDestroy WatchAd PlayGame UseProp Top"),
        ("MissionItem", "missionInfo refreshBtn getRewardBtn doneBtn textCoin textInfo textProgress waitTimeTxt imgProgress missionId " +
            "isUpdateDownTime targetTs downTimeCal state SetData(*) Tween(*) GetRewardClick() RefreshAdClick()"),
        ("MissionItem.State", "UnFinish=0 Finish=1 HaveGetReward=2"),
        ("MissionPanel", "Instance itemContainer missionItemList Init(*) Show(*) Hide(*) Refresh()"),
        ("MissCoinPanel", "imgCaiDai textTips btnThanks iconNew btnGet bgTextTips objCoin textCoin objBox imgBoxLight imgLid Instance openType " +
            "seqLight canContinue curId Init(*) Show(*) Hide(*) OnGetClick(*) OnBtnThankClick(*)"),
        ("SettingPanel", "musicSlider soundSlider Init(*) Show(*) Hide(*) MusicVolChange() SoundVolChange() OnCloseBtnClick()"),

        // the tutorial
        ("ShowType", "None=0 Clone=1 Mask=2"),
        ("MaskType", "None=0 Circle=1 Rect=2"),
        ("DialogDir", "Left=0 Right=1 Top=2 Bottom=3 Mid=4"),
        ("RoleDir", "Left=0 Right=1 None=2"),
        ("ClickType", "FullScreen=0 Button=1"),
        ("UIAnimDir", "Left=0 Right=1 Top=2 Bottom=3 None=4"),
        ("GuideInfo", "guideID trans guideText roleSprite startEvent clickEvent showType maskType isShowBG nextID dialogDir"),
        ("GuideInfoCollect", "guideID guideInfo setActive Init() SetGuideInfo()"),
        ("GuideEvent", "guideInfoDict Init() AddGuideInfoDict(*) GetGuideInfo(int) IsHaveGuideInfo(int) GuideCheck101() GuideCheck201() " +
            "GuideCheck301() GuideCheck401() GuideCheck501() GuideCheck601() ClickAction101() EventAction201() ClickAction202() " +
            "EventAction301() UseProp() ClickAction403() ClickAction502() ClickAction503() ClickAction504() ClickAction505() " +
            "ClickAction601() ClickAction603()"),
        ("GuidePanel", "Instance fingerObj leftRoleSprite rightRoleSprite dialogBgSprite dialogText circleMask rectMask maskContainer bg " +
            "isInLoading curGuideId curCloneGameObj cloneContainer clickArea arrow maskOffsetDone nextCD nextCDDone Init() Show() Hide() " +
            "ShowGuideById(int) SetDataById(int) ClickNext() SetArrowState(bool) CheckGuideEvent(int) HideMaskEffect() SetMaskOffsetDone() " +
            "UpdateLayout(RectTransform) DelayCallEvent(*)"),
        ("GuideDataParam", "guideId firstEnterGame firstPlayGame firstGetItem firstCrownDraw firstStrength firstMission done502 done503 done504 curId"),
        ("CircleGuidanceController", "canvas target _corners _center _radius _material _currentRadius _shrinkTime isSetMaskOffsetDone " +
            "circleEffect _shrinkVelocity SetTarget(RectTransform) RefreshMask() ShowMaskEffect() HideMaskEffect() WorldToCanvasPos(Canvas,Vector3)"),
        ("RectGuidanceController", "canvas target _corners _center _targetOffsetX _targetOffsetY _material _currentOffsetX _currentOffsetY " +
            "_shrinkTime isSetMaskOffsetDone rectEffect _shrinkVelocityX _shrinkVelocityY SetTarget(RectTransform) RefreshMask() " +
            "ShowMaskEffect() HideMaskEffect() WorldToCanvasPos(Canvas,Vector3)"),
        ("GuidanceEventPenetrate", "_targetImage SetTargetImage(Image) IsRaycastLocationValid(*)"),

        // the host
        ("AdType", "CoinGift=0 TryUseDinosaur=1 DoubleReward=2 CoinReward=3 CoinRange=4 DoubleScore=5 CrownDraw=6 MaxDinosaur=7 " +
            "UnlockQuality=8 LostGold=9 TryDinosaurPopup=10 StrengthAttack=11 StrengthGrow=12 StrengthCoinRange=13 RefreshMission=14 " +
            "RefreshMissionSkip=15 GameEndAd=16 UnLockDinosaur1=17 UnLockDinosaur2=18 UnLockDinosaur3=19 MainPanel_Show=20 " +
            "MainPanel_Hide=21 DinasourPanel_Show=22 DinasourPanel_Hide=23 GameOverPanel_SHow=24 GameOverPanel_Hide=25 " +
            "NewDinasourPanel_Show=26 NewDinasourPanel_Hide=27 SettingPanel_Show=28 SettingPanel_Hide=29"),
        ("AdManager", "isReady isCurAdAutoShow IsShowAdIcon Init(*) IsEanble(AdType) ShowAD(*) SetReady() AdSuccessStatistics(string)"),
        ("TavikSdkUtil", "CALLBACK_OBJ instance callbackMap addInitCoinCount GetInstance() CreateAd(*) IsEnabledAd(string) LogEvent(*) " +
            "OnAdCallback(string) OnAddInitCoint(string) SetCoinGiftLitmit(string) SetTryDinosaurLitmit(string)"),
        ("CollectInfoEvent", "lastRecordTime sendTimeArr SendEvent(*) SendEventForOneParam(string,string) SendTime() SetLoginTime()"),
        ("PlatformSetting", "channelID sign imsi isOpenUpdateAssets hotfixAssetServer SetIsShowAd(string) SetIsShowAdIcon(string) " +
            "SetIsAdFree(string) SetChannelID(string) SetIMSI(string) SetSign(string) SetShowMoreGame(string) SetShowAboutInfo(string) " +
            "SetIsExchangeCodeShow(string) ExitGame() MoreGame() AboutInfo() PackageClose()"),
        ("CollectEventType", "FirstPlayGameAndStart=0 Get_Dinosaur=1 Try_Dinosaur=2 Ui_Main=3 Ui_Select=4 Ui_Setting=5 Ui_New=6 Ui_End=7 " +
            "UI_CrownDraw=8 Game=9 PointsLevel=10 Use_Dinosaur=11 Game_Ranking=12 Game_ConsecutiveWin=13 AD_Coin=14 AD_Try=15 " +
            "AD_NewDioCoin=16 AD_DoubleCoin=17 AD_DoublePoints=18 AD_StartCoin=19 Firstgame=20 gt_start_play=21 gt_end_play=22 " +
            "gt_get_coins=23 gt_cost_coins=24 gt_shoptrade=25 ad_click_game=26 ad_click_reward=27 gt_time=28 Upgrade_Attack=29 " +
            "Upgrade_GrowthSpeed=30 Upgrade_CoinScope=31 Complete_Mission=32 Get_Prop=33 LargestSize=34 Unlock_DinosaurQuality=35 " +
            "Popup_TryDinosaur=36 AD_ReplaceMission=37 AD_TryDinosaurPopup=38 AD_UnlockDinosaur=39 AD_UnLockDinosaur1=40 " +
            "AD_UnLockDinosaur2=41 AD_UnLockDinosaur3=42 AD_CrownDraw=46 AD_TryStrengthen=47 DrawAward=48 Complete_GuideMission=49 " +
            "AD_Statistics_MaxDinosaur=50 AD_Statistics_UnlockQuality=51 AD_Statistics_LostGold=52 AD_CoinGift=53 AD_MaxDinosaur=54 " +
            "AD_UnlockQuality=55 AD_LostGold=56"),
    };

    /// <summary>
    /// Supplies the theory with its arguments, one case per row, so a failing type is reported
    /// under its own name and does not keep the other rows from being checked. It has to stay
    /// public and static, because the test framework reads it by reflection without an instance of
    /// the class.
    /// </summary>
    public static TheoryData<string, string> Types()
    {
        var data = new TheoryData<string, string>();
        // The member list travels as one unsplit string, so a case consists of two plain strings
        // and the splitting is left to the test. The order of the two values must match the
        // parameters of the test method.
        foreach (var (type, members) in Rows) data.Add(type, members);
        return data;
    }

    /// <summary>
    /// Runs once for each pair that Types delivers. The nameof reference makes a rename of that
    /// method a compile error here if it is not followed, where a literal name would fail only when
    /// the tests run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void TheTypeCarriesTheMembersItIsKnownBy(string typeName, string members)
    {
        // A type that is missing or ambiguous ends the case here, inside FindType, before any
        // member is looked at. The member checks below can therefore rely on having exactly one
        // type.
        var type = FindType(typeName);
        // Mismatches are collected and not asserted one by one, so a single run shows everything
        // that is wrong with a type, for instance three renamed fields together and not just the
        // first.
        var problems = new List<string>();
        // Dropping empty entries makes an empty list run the loop zero times and pass, and makes a
        // doubled space harmless. The pattern matches only a non-null result, so an entry that
        // checks out adds nothing. Each problem keeps the entry as it is written in the table, for
        // example "crownTimer: missing", so it can be searched for there.
        foreach (var entry in members.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (Check(type, entry) is { } problem) problems.Add(entry + ": " + problem);
        // The condition is spelled out with a message because the bare count would not tell which
        // members differ. The type name comes first, followed by one line for each problem.
        Assert.True(problems.Count == 0, typeName + "\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Private and static members count as well as public instance ones, since the table is about
    /// names and shapes and not about access. DeclaredOnly limits a lookup to the members a type
    /// declares itself: Members climbs the base types on its own, and without this flag inherited
    /// members would come back again at every level. The climb is needed because reflection does
    /// not return a base's private members when asked on the derived type.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Translates the C# keywords used in the table into the names reflection gives those types,
    /// since Type.Name says Int32 where the source says int. A name without an entry here, such as
    /// Vector3 or Transform, is compared as written. An array of a keyword type needs an entry of
    /// its own, as bool[] has, because the lookup takes the whole parameter text; a keyword not
    /// listed here, such as double, would have to be added before a row can use it.
    /// </summary>
    static readonly Dictionary<string, string> Keywords = new()
    {
        ["int"] = "Int32", ["float"] = "Single", ["bool"] = "Boolean", ["string"] = "String", ["object"] = "Object",
        ["long"] = "Int64", ["bool[]"] = "Boolean[]",
    };

    /// <summary>A type of the game by its name ("Outer.Inner" for a nested one); exactly one may answer to it.</summary>
    static Type FindType(string name)
    {
        // A plain name gives one part and a nested one gives two: "MissionItem.State" becomes
        // "MissionItem" and "State". The last part is the type's own name in both cases. The names
        // in the table go no deeper than one level of nesting.
        string[] parts = name.Split('.');
        // GameMgr serves only to get hold of the assembly to search. The namespace plays no part,
        // so a type may move between namespaces without breaking its row, but two top-level types
        // of the same name in different namespaces both match. A plain name accepts only types
        // that are not nested, which keeps a nested State from answering to a row meant for a
        // top-level one. A dotted name also requires the declaring type to carry the first part's
        // name.
        var found = typeof(GameMgr).Assembly.GetTypes()
            .Where(t => t.Name == parts[^1] && (parts.Length == 1 ? !t.IsNested : t.DeclaringType?.Name == parts[0]))
            .ToList();
        // Zero and two or more matches both fail, and the count in the message tells them apart: 0
        // points to a missing or renamed type, 2 to a name that is no longer unique. Taking the
        // first match without this would let the members be checked against the wrong type.
        Assert.True(found.Count == 1, $"{found.Count} types of the game answer to {name}");
        return found[0];
    }

    /// <summary>
    /// Decides from the form of the entry which kind of member is wanted and returns null if the
    /// type has it, otherwise a phrase that reads on after the entry's text. It does not throw for
    /// a missing member, so the caller can go on to the next entry.
    /// </summary>
    static string? Check(Type type, string entry)
    {
        // Enums branch off first because their entries have a form of their own, with an equals
        // sign and a number, which the lookup below would take as part of the member's name.
        if (type.IsEnum) return CheckEnumMember(type, entry);
        // An opening parenthesis is what marks an operation. IndexOf gives -1 when there is none,
        // and the entry is then handled as a value or a callback.
        int paren = entry.IndexOf('(');
        // The closing parenthesis must be the last character, since the range cuts off exactly one
        // from the end. "SetData(int,int)" is passed on as the name "SetData" and the parameters
        // "int,int", and "Init()" as "Init" with an empty string.
        if (paren >= 0) return CheckOperation(type, entry[..paren], entry[(paren + 1)..^1]);
        // The tilde belongs to the table's notation and not to the member's name, so it is
        // remembered as a flag and cut off before the lookup: "~CoinChangAction" searches for
        // "CoinChangAction" and then demands a callback.
        bool callback = entry.StartsWith('~');
        string name = callback ? entry[1..] : entry;
        // Methods and nested types of the same name are filtered out, which leaves what can hold a
        // value or be subscribed to. The result is made a list because the tests below go through
        // it several times and each pass would otherwise repeat the reflection lookup.
        var found = Members(type, name).Where(m => m is FieldInfo or PropertyInfo or EventInfo).ToList();
        // With no value left after the filter, the lookup is repeated without it to word the
        // failure: a name that turns up now exists in another form, while one that still does not
        // turn up is missing from the type and all its bases.
        if (found.Count == 0) return Members(type, name).Any() ? "is an operation, not a value" : "missing";
        // An event counts as a callback whatever its handler type. A field or property counts when
        // its type derives from Delegate, so one declared as Action<float> qualifies and one
        // declared as float does not. One qualifying member is enough, as the name may be found
        // more than once along the chain of base types.
        bool isCallback = found.Any(m => m is EventInfo || typeof(Delegate).IsAssignableFrom(ValueType(m)));
        // Reached when the name exists but holds ordinary data, for instance after a callback has
        // been turned into a plain field. That is told apart from a missing member because the
        // cure is different.
        if (callback && !isCallback) return "is a value, not a callback";
        // An entry without the tilde may still name a field or property of a delegate type. It is
        // refused only when everything found under the name is an event, as an event cannot be
        // read like a value from outside its class.
        if (!callback && found.All(m => m is EventInfo)) return "is an event, not a value";
        // Null stands for a match. The type of an ordinary value is not compared, so changing a
        // field from int to float does not fail its row.
        return null;
    }

    /// <summary>
    /// Checks that an enum has a member of the given name and, if the entry states one, that it has
    /// the given number. The numbers are worth pinning because a member inserted in the middle of
    /// an enum without explicit values shifts those after it while all names stay in place.
    /// </summary>
    static string? CheckEnumMember(Type type, string entry)
    {
        // "Bomb=0" gives "Bomb" and "0", and a bare name such as "Top" gives a single part. The
        // number of parts later decides whether a value is compared.
        string[] parts = entry.Split('=');
        // The comparison is exact, including case and the odd spellings of the table. It has to
        // come before the parsing below, because Enum.Parse throws on an unknown name and would
        // end the case before the remaining entries are checked.
        if (!Enum.GetNames(type).Contains(parts[0])) return "missing";
        // A bare name asks only for the member to exist. The row for MissionType is written this
        // way, so its members may have any values.
        if (parts.Length == 1) return null;
        // Going through long lets enums of different underlying integer types be compared in the
        // same way, without a cast to the particular enum type. The invariant culture keeps the
        // result independent of the machine's regional settings.
        long value = Convert.ToInt64(Enum.Parse(type, parts[0]), System.Globalization.CultureInfo.InvariantCulture);
        // The actual number goes into the message. If Missile were 4 where the table says 3, the
        // line would read "Missile=3: is 4". A right-hand side that is not a whole number makes
        // long.Parse throw, so a typing error in the table shows up as an exception and not as a
        // mismatch.
        return value == long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) ? null : $"is {value}";
    }

    /// <summary>
    /// Looks for a method or constructor with the given name and exactly the given parameter types.
    /// Return type, access and parameter names are not compared. The parameters arrive as the text
    /// between the parentheses: empty for none, a star for any.
    /// </summary>
    static string? CheckOperation(Type type, string name, string parameters)
    {
        // Constructors are read from the type alone, since they are not inherited and one declared
        // on a base would not show that this type can be built that way. Methods may come from a
        // base, so they go through Members. Both branches end in lists of MethodBase, which is
        // what gives the code below one way to read the parameters. OfType also drops fields and
        // properties that share the name.
        var candidates = name == ".ctor"
            ? type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Cast<MethodBase>().ToList()
            : Members(type, name).OfType<MethodBase>().ToList();
        // As with values, a second look without the filter tells a member that changed its kind,
        // say from a method to a property, from one that is not there at all.
        if (candidates.Count == 0) return Members(type, name).Any() ? "is a value, not an operation" : "missing";
        // The star is tested only after the candidates are known to exist, so it waives the
        // parameter types but not the operation itself. IEMoveCell(*) passes with any parameters,
        // and fails as missing once the method is gone.
        if (parameters == "*") return null;
        // Empty text needs its own case because splitting an empty string yields one empty
        // element, and "Init()" would then look for a method with one nameless parameter. For
        // "Vector3,float,int" the result is Vector3, Single, Int32, with words that have no
        // keyword entry kept as they are.
        string[] wanted = parameters.Length == 0 ? Array.Empty<string>() : parameters.Split(',').Select(p => Keywords.GetValueOrDefault(p, p)).ToArray();
        // One fitting overload is enough, which lets a row ask for both Show() and Show(object) as
        // separate entries. Number and order of the parameters must agree. Optional parameters
        // count too, so a method with a default value for its only parameter does not satisfy an
        // entry with empty parentheses. The simple type name is compared, without its namespace.
        if (candidates.Any(m => m.GetParameters().Select(p => p.ParameterType.Name).SequenceEqual(wanted))) return null;
        // Lists the signatures that were found, using reflection's type names, so the text may
        // read "takes (Int32) or (Int32,Boolean)" for an entry written with int and bool. An
        // overridden method can appear twice, once for each class that declares it.
        return "takes " + string.Join(" or ", candidates.Select(m => "(" + string.Join(",", m.GetParameters().Select(p => p.ParameterType.Name)) + ")"));
    }

    /// <summary>Members of that name declared on the type or on any of its bases, private ones included.</summary>
    static IEnumerable<MemberInfo> Members(Type type, string name)
    {
        // Starts at the type itself and climbs until BaseType is null, which comes after Object,
        // so the most derived declaration is returned first. An override is yielded along with the
        // method it overrides; the callers ask whether any or all of the results fit and do not
        // depend on their number. The results are produced on demand, so a caller that only asks
        // whether there is one stops at the first.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMember(name, Everything)) yield return m;
    }

    /// <summary>
    /// Gives the type of what a field or property holds, for the delegate test in Check. Other
    /// kinds of member yield void, which is not a delegate, so they need no null handling and
    /// cannot be taken for a callback by their type. Events are recognised in Check before this is
    /// called.
    /// </summary>
    static Type ValueType(MemberInfo m) => m switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => typeof(void),
    };
}
