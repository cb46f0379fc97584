/*
 * Keeps the three rotation curves and the height ratio chosen for one screen width. The
 * screen-drag and shoot-button curves are handed out scaled by the player's sensitivity, while the
 * skill-button curve is handed out as stored.
 */
using System.Numerics;

namespace QORN;

public sealed partial class CameraConfig
{
    /// <summary>The curves for one screen width: (drag speed in pixels per second, rotation factor) points.</summary>
    public sealed class CameraConfigItem
    {
        public readonly float heightRatioWithWidth;
        public readonly List<Vector2> screenDragRotateParamList;
        public readonly List<Vector2> shootButtonRotateParamList;
        public readonly List<Vector2> skillButtonRotateParamList;

        public CameraConfigItem(float heightRatio, List<Vector2> screenDrag, List<Vector2> shootButton, List<Vector2> skillButton)
        {
            heightRatioWithWidth = heightRatio;
            screenDragRotateParamList = screenDrag;
            shootButtonRotateParamList = shootButton;
            skillButtonRotateParamList = skillButton;
        }

        public float GetHeightRatio() => heightRatioWithWidth;

        public List<Vector2> GetScreenRotateParamList(float sensitivity) => Scaled(screenDragRotateParamList, sensitivity);

        public List<Vector2> GetShootButtonParamList(float sensitivity) => Scaled(shootButtonRotateParamList, sensitivity);

        /// <summary>
        /// Returns the stored list itself, so a caller that edits it changes this entry for later
        /// readers.
        /// </summary>
        public List<Vector2> GetSkillButtonParamList() => skillButtonRotateParamList;

        /// <summary>
        /// Scales only the factor and builds a new list: (200, 0.5) at sensitivity 2 becomes (200,
        /// 1).
        /// </summary>
        private static List<Vector2> Scaled(List<Vector2> curve, float sensitivity) =>
            [.. curve.Select(p => new Vector2(p.X, p.Y * sensitivity))];
    }
}
