namespace Qorn.Core;

/// <summary>
/// Every game event of the client, the shared vocabulary of battle objects, HUD, lobby and start-up.
/// Battle events count from 0, application and interface events from 1001. The comment of a member lists
/// the parameters its senders pass, in order ("uid" is a battle object's 32-bit unique id).
/// </summary>
public enum GameEventType
{
    CastSpellStart = 0,
    PlayerDead,
    /// <summary>The new hero's character context.</summary>
    PlayerBorn,
    PlayerStatus,
    /// <summary>The buff signal record.</summary>
    NotifyBuff,
    /// <summary>float speed change.</summary>
    AddMoveSpeedBuff,
    /// <summary>The hit record.</summary>
    SendHitEnemyToBuff,
    /// <summary>The create-hero signal record.</summary>
    UserCreateHero,
    /// <summary>The player record.</summary>
    UserCreateHeroDone,
    /// <summary>The character.</summary>
    RemoveCharacter,
    AttackOnce,
    PlayerReloadOnce,
    /// <summary>The target character.</summary>
    IAttackOtherPlayer,
    HeroLaunch,
    /// <summary>The skill key.</summary>
    SkillReleaseMsg,
    /// <summary>int max health, int max shield, int health, int shield of the local hero.</summary>
    ChangeSelfStateToUI,
    /// <summary>float damage, bool health was hit, bool shield was hit.</summary>
    ChangeSelfHurtToUI,
    /// <summary>int element number, the map element, the collider (or none).</summary>
    MyselfEnterMapElement,
    /// <summary>int element number, the map element, the collider (or none).</summary>
    MyselfExitMapElement,
    GameModelInitializeFinish,
    SniperZoomIn,
    SniperZoomOut,
    /// <summary>bool.</summary>
    HeroIsAttacking,
    /// <summary>bool.</summary>
    HeroShowModel,
    MySelfHeroDead,
    /// <summary>effect instance id, effect data id.</summary>
    ExchangeMaterialByRenderNamePlay,
    /// <summary>effect instance id.</summary>
    ExchangeMaterialByRenderNameStop,
    /// <summary>bool.</summary>
    SwapSkillWeaponMode,
    /// <summary>float percent.</summary>
    GhostSniperDamagePercent,
    /// <summary>float damage rate, float maximum rate.</summary>
    ElectricMasterDamagePercent,
    /// <summary>position.</summary>
    SniperCreateDummy,
    SniperDeleteDummy,
    /// <summary>The character.</summary>
    AddSniperDummy,
    RemoveSniperDummy,
    /// <summary>uid, the health value text of the summon configuration ("HealthPoint").</summary>
    AddSummonItemWithBlood,
    /// <summary>uid.</summary>
    RemoveSummonItemWithBlood,
    /// <summary>bool, damaged object, hit position, float damage, second object, bool increased, bool decreased.</summary>
    IDamageOtherObj,
    /// <summary>bool, attacker object, position.</summary>
    MyselfBeDamaged,
    PlayerSelectedHero,
    /// <summary>smoke uid, the owner's player id, position, float radius.</summary>
    AddSmokeArea,
    /// <summary>smoke uid.</summary>
    RemoveSmokeArea,
    /// <summary>bool, bool, float distance, two 2-D vectors.</summary>
    SetAutoFollowParam,
    /// <summary>bool.</summary>
    ResetAutoFollowParam,
    GameOver,
    /// <summary>int skill event kind, then the int skill type (the server's signal for kinds 0 and 6).</summary>
    SkillEvent,
    /// <summary>character context, the weapon number as text (counted from 1).</summary>
    SkillChangeWeapon,
    /// <summary>short skill type, int icon state, the state values by IconStates.</summary>
    SkillButtonEvent,
    /// <summary>short skill id, the value as text.</summary>
    SkillChangeAutoAttack,
    /// <summary>short skill id, the value as text, gun-fire effect, hit effect.</summary>
    SkillSendFireAtWill,
    /// <summary>bool; dispatched on the channel of the battle item concerned.</summary>
    SkillSeneseShowEffect,
    /// <summary>uid, float amount.</summary>
    SkillSpotRepair,
    /// <summary>position, animation name, effect name, state.</summary>
    SkillSetUAVState,
    /// <summary>position.</summary>
    SkillTeleportToPosition,
    /// <summary>position.</summary>
    SkillFaceToPosition,
    /// <summary>bool set; when true also float height, float radius, centre position.</summary>
    SkillChangeCharacterCapsule,
    /// <summary>uint character id, uint skill type.</summary>
    SkillSetCD,
    /// <summary>uint character id, uint skill type.</summary>
    SkillCDEnd,
    /// <summary>uid, position, int tower kind.</summary>
    SkillCreateTower,
    /// <summary>uid, int kind.</summary>
    SkillDeleteTower,
    /// <summary>uid, int state.</summary>
    SkillChangeTowerState,
    /// <summary>uid, bar template name, screen position.</summary>
    Summon_AddHPAlwaysShow,
    /// <summary>uid, bar template name, screen position.</summary>
    Summon_AddHPActiveShow,
    /// <summary>uid, int shown health, int max health, colour.</summary>
    Summon_SendHP,
    /// <summary>uid, bool shown.</summary>
    Summon_Active,

    UI_HideDeadCounting = 1001,
    /// <summary>2-D vector.</summary>
    UI_HeroPitchAndYawDelta,
    UI_HeroJump,
    /// <summary>2-D vector.</summary>
    UI_HeroMoveDelta,
    /// <summary>the aimed enemy's uid.</summary>
    UI_CrosshairAimEnemy,
    /// <summary>short lock id, the lock record.</summary>
    UI_LockEnemies,
    /// <summary>short lock id, the lock record.</summary>
    UI_CancelLockEnemies,
    /// <summary>uid, bool.</summary>
    UI_EnemyShowNamePlate,
    /// <summary>the hero-state signal.</summary>
    UI_OtherHeroStateUpdate,
    /// <summary>instance id, float health fraction.</summary>
    UI_SummonedHeroStateUpdate,
    /// <summary>uid, float health fraction, int health, int max health.</summary>
    UI_SummonedObjStateUpdate,
    /// <summary>int skill type, the state values by IconStates.</summary>
    UI_ChangeSkillCrosshair,
    /// <summary>int skill type.</summary>
    UI_ResetCrosshair,
    /// <summary>bool show.</summary>
    UI_ShowBattleMain,
    /// <summary>bool enable.</summary>
    UI_EnableAttackJoystick,
    /// <summary>short lock id, the number as text.</summary>
    UI_SolarStrikeNumber,
    UI_CameraArea,
    UI_RefreshRoleInfo,
    /// <summary>the chosen tab's object.</summary>
    UI_FactoryTabBtn,
    /// <summary>the hero, bool.</summary>
    UI_CharacterUtilmateSkillStateChange,
    /// <summary>the list of most hurt team mates.</summary>
    UI_MedicShowCommradeIndicators,
    UI_SensivityChange,
    UI_BattleUIMasked,
    UI_BattleUIMaskDisappear,
    UI_OpenGuide,
    Application_InitNoNet,
    Application_LogOutNoNet,
    Application_LogDisConnect,
    /// <summary>int application state type.</summary>
    Application_LobbyDisConnect,
    Application_BattleDisConnect,
    /// <summary>int kind (1 with the player's new level), then a value.</summary>
    TapDB_SendData,
    UI_JoinBattleMapDifferent,
    /// <summary>the start-up status, two ints.</summary>
    UI_SendCurrentLoadingStatus,
    /// <summary>int phase, float progress, text key, then while downloading the info text and the total size text.</summary>
    UI_SendDownloadInfo,
    UI_CloseMaintain,
    UI_CloseWaiting,
    UI_CheckQueue,
    UI_Logout,
    UI_OpenPanel,
    UI_ClosePanel,
    UI_Stage_ChooseHero,
    UI_Stage_MainMenu,
    UI_Stage_Garge,
    UI_Stage_UpgradeHero,
    UI_Stage_BattleEnd,
    UI_Stage_TeamShow,
    UI_Stage_MVPShow,
    UI_Stage_BattleScore,
    UI_Stage_PlayerScore,
    UI_Lobby_StartMatch,
    UI_Lobby_StopMatch,
    UI_Upgrade_ChangeUpgradeHero,
    UI_Upgrade_SetUpgradeHero,
    UI_Upgrade_UpgradeHero,
    /// <summary>the hero class.</summary>
    UI_Garge_SetHeroesData,
    UI_Garge_UpdateHeroesModelDisplay,
    UI_Garge_ChangeHero,
    UI_Garge_SetCurrentHeroData,
    /// <summary>the role type.</summary>
    UI_ChooseHero,
    UI_SelectHero,
    UI_SetHeroIcon,
    UI_SetSitIcon,
    /// <summary>the role type, three ints.</summary>
    UI_CreatHeroModel,
    UI_DeleteHeroModel,
    /// <summary>achievement type, int value.</summary>
    ShowAchievementUI,
    /// <summary>achievement type, uint value.</summary>
    ShowAchievementBattleInfoUI,
}
