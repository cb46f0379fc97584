using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// Hangs the battle HUD's overlays (name plates, damage numbers, feed, hurt feedback) on their own canvas while
/// a battle runs in the world, under the on-screen controls, and takes them down when it ends.
/// </summary>
internal sealed class BattleHudOverlaysSetup : IWorldSystem
{
    public const int SortingOrder = 5;

    private Canvas? m_canvas;

    public static void Connect(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Singletons.Get<BattleHudOverlaysSetup>() != null)
        {
            return;
        }

        var setup = new BattleHudOverlaysSetup();
        world.Singletons.Set(setup);
        world.Systems.Add(WorldPhase.Ui, setup, order: -1);
    }

    public void Run(EngineWorld world)
    {
        bool wanted = RunningBattle.IsRunning;
        if (wanted && m_canvas is not { IsDestroyed: false })
        {
            m_canvas = UiObjects.CreateCanvas("BattleHudOverlays", SortingOrder, new Vector2(1280f, 720f));
            BattleHudOverlays.Build(UiObjects.RectOf(m_canvas.SceneObject));
        }
        else if (!wanted && m_canvas != null)
        {
            if (!m_canvas.IsDestroyed)
            {
                SceneObject.Destroy(m_canvas.SceneObject);
            }

            m_canvas = null;
        }
    }
}
