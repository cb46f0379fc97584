/*
 * Parses the "MiscConfig" text and copies its values into public fields, which the getters below
 * hand out. Load must run first: before it, fields hold their starting values and the grouped
 * settings are null. Load assigns the settings one after another, so if it stops at a bad element,
 * the fields set before that point already hold the new values.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Qorn.Content;

/// <summary>
/// Single-valued tuning settings of battle and lobby (send rate, timings, sensitivity ranges, guide
/// counts, hurt flash, check intervals, video watch, switches), read from the table "MiscConfig".
/// </summary>
public sealed partial class MiscConfig
{
    /// <summary>
    /// Load accepts 0 to 65535 here, so code that divides by this rate has to allow for 0.
    /// </summary>
    public int transformSendRpm = 10;
    /// <summary>
    /// X is the "distance" and Y the "nameDisappearDelayTime" of the element.
    /// </summary>
    public Vector2 enemyMonitorParam;
    /// <summary>
    /// X is the "DeathWaitingTime" and Y the "EnemyInfDuringTime".
    /// </summary>
    public Vector2 deathWaitRebirthParam;
    public float speedUpUIShowTime = 0.4f;
    public bool showAutoAttackToggle;
    public bool defaultAutoAttackToggled;
    public int baseAccelCountForCalc = 5;
    public int baseSlowDownCountForCalc = 3;
    public bool showFpsInBattle;
    /// <summary>
    /// Null until Load has built it, as are the other nullable groups, so readers must check for
    /// null or load first.
    /// </summary>
    public HurtScreenEffectParam? hurtScreenEffectParam;
    public LogicUpdateTimeData? logicUpdateTimeData;
    public float dragSensitivityMin;
    public float dragSensitivityMax;
    public float dragSensitivityDefault;
    public float fireSensitivityMin;
    public float fireSensitivityMax;
    public float fireSensitivityDefault;
    public float achievementEffectDelayTime = 0.2f;
    public float searchRoomSuccessWaitTime = 0.2f;
    public BattleFiledUIParam? battleFieldUIParam;
    public int BattleGuideCount = 2;
    public int ModeGuideCount = 2;
    public InGameVideoParam? inGameVideoParam;

    /// <summary>Reads every setting in table order; a missing element or value stops with a <see cref="ConfigException"/>.</summary>
    public void Load(string text)
    {
        // Writes the complete configuration text to the log before parsing, so it is there even
        // when parsing fails.
        Log.Info(text);
        var root = XmlRead.Root(XmlRead.Parse(text, "MiscConfig"), "MiscConfig");
        // Shortens the required lookups below; the first argument limits the search to what lies
        // under that element.
        XElement E(XElement below, string name) => XmlRead.RequiredDescendant(below, name);

        var monitor = E(root, "EnemyMonitorParam");
        enemyMonitorParam = new Vector2(XmlRead.AttrFloat(monitor, "distance"), XmlRead.AttrFloat(monitor, "nameDisappearDelayTime"));
        var death = E(root, "DeathWaitRebirthScene");
        deathWaitRebirthParam = new Vector2(XmlRead.AttrFloat(death, "DeathWaitingTime"), XmlRead.AttrFloat(death, "EnemyInfDuringTime"));
        var rpm = E(root, "TransformSendRpm");
        var rpmText = XmlRead.Attr(rpm, "rpm").Trim();
        // NumberStyles.None allows digits only, which is why the text is trimmed first, and ushort
        // sets the upper bound. So " 600 " gives 600, while "-1", "10.5" and "65536" raise the
        // error.
        transformSendRpm = ushort.TryParse(rpmText, NumberStyles.None, CultureInfo.InvariantCulture, out var rpmValue)
            ? rpmValue
            : throw XmlRead.Error(rpm, $"\"rpm\" = \"{rpmText}\" is not a whole number from 0 to 65535.");
        // "Drag" and "Fire" are looked up below this element, not below the root, because both use
        // the same attribute names and belong to this group.
        var sensitivity = E(root, "Sensitivity");
        var drag = E(sensitivity, "Drag");
        dragSensitivityMin = XmlRead.AttrFloat(drag, "min");
        dragSensitivityMax = XmlRead.AttrFloat(drag, "max");
        dragSensitivityDefault = XmlRead.AttrFloat(drag, "default");
        var fire = E(sensitivity, "Fire");
        fireSensitivityMin = XmlRead.AttrFloat(fire, "min");
        fireSensitivityMax = XmlRead.AttrFloat(fire, "max");
        fireSensitivityDefault = XmlRead.AttrFloat(fire, "default");
        achievementEffectDelayTime = XmlRead.AttrFloat(E(root, "CircularAchievementParams"), "AchievementWaitingTime");
        searchRoomSuccessWaitTime = XmlRead.AttrFloat(E(root, "SearchRoomSuccessWaitTime"), "time");
        speedUpUIShowTime = XmlRead.AttrFloat(E(root, "SpeedUpUIShowTime"), "time");
        var field = E(root, "BattleFiledUIParam");
        // A fresh object is built on each load, so code holding the group from an earlier load
        // keeps the old values.
        battleFieldUIParam = new BattleFiledUIParam
        {
            maxMessageCount = XmlRead.AttrInt(field, "MaxMessageCount"),
            autoDisappearTime = XmlRead.AttrFloat(field, "AutoDisappearTime"),
            autoAlphaTime = XmlRead.AttrFloat(field, "AutoAlphaTime"),
        };
        var guide = E(root, "GuideParams");
        // Both counts come from the same property list, so it is read once.
        var guideProps = XmlRead.Properties(guide);
        BattleGuideCount = XmlRead.PropInt(guideProps, guide, "BattleGuideCount");
        ModeGuideCount = XmlRead.PropInt(guideProps, guide, "ModeGuideCount");
        hurtScreenEffectParam = new HurtScreenEffectParam(E(root, "HurtUIEffectParams"));
        var toggle = E(root, "ShowAutoAttackToggle");
        // Any number other than 0 means on, so 1, 2 and -1 all give true; the flags below follow
        // the same rule.
        showAutoAttackToggle = XmlRead.AttrInt(toggle, "show") != 0;
        defaultAutoAttackToggled = XmlRead.AttrInt(toggle, "defaultIsAutoAttack") != 0;
        var calc = E(root, "ObjectMessageCalcParam");
        baseAccelCountForCalc = XmlRead.AttrInt(calc, "AccelCount");
        baseSlowDownCountForCalc = XmlRead.AttrInt(calc, "SlowDownCount");
        logicUpdateTimeData = new LogicUpdateTimeData(E(root, "LogicUpdateTimeParams"));
        inGameVideoParam = new InGameVideoParam(E(root, "InGameVideoParams"));
        // The one optional setting, looked for only directly under the root. Without the element
        // the field keeps its value: false at first, or what an earlier load has set.
        if (root.Element("ShowFpsInBattle") is { } fps)
        {
            showFpsInBattle = XmlRead.AttrInt(fps, "val") != 0;
        }
    }

    public int GetTransformSendRpm() => transformSendRpm;

    public Vector2 GetEnemyMonitorParam() => enemyMonitorParam;

    public Vector2 GetDeathWaitRebirthParam() => deathWaitRebirthParam;

    public float GetSpeedUpUIShowTime() => speedUpUIShowTime;

    public bool ShowAutoAttackToggle() => showAutoAttackToggle;

    public bool DefaultAutoAttackToggled() => defaultAutoAttackToggled;

    public int GetObjectMessageAccelCount() => baseAccelCountForCalc;

    public int GetObjectMessageSlowDownCount() => baseSlowDownCountForCalc;

    public bool ShowFpsInBattle() => showFpsInBattle;

    /// <summary>
    /// Returns the stored object itself, not a copy, and null before Load.
    /// </summary>
    public HurtScreenEffectParam? GetHurtScreenEffectParam() => hurtScreenEffectParam;

    /// <summary>
    /// Packs the range as X = minimum, Y = maximum, Z = default, so callers must not treat it as a
    /// point in space; GetFireSensitivity uses the same order.
    /// </summary>
    public Vector3 GetDragSensitivity() => new(dragSensitivityMin, dragSensitivityMax, dragSensitivityDefault);

    public Vector3 GetFireSensitivity() => new(fireSensitivityMin, fireSensitivityMax, fireSensitivityDefault);
}
