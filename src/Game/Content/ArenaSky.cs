using BrelvoTools.LevelManager;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Content;

/// <summary>
/// Gives the fight camera the sky of the active level's world whenever the active level changes, and the stage's
/// default sky for a level outside any world (or a world without a sky of its own). Sits on the rendering camera.
/// </summary>
public sealed class ArenaSky : Component
{
    /// <summary>The sky of a level outside any world: zenith and horizon.</summary>
    public Color defaultTop = FightStage.DefaultSkyTop;

    public Color defaultHorizon = FightStage.DefaultSkyHorizon;

    private Camera? _camera;
    private BrelvoTools.LevelManager.Level? _shown;
    private bool _applied;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var level = LevelManagerComponent.Get(Host)?.ActiveLevel;
        if (_applied && ReferenceEquals(level, _shown))
        {
            return;
        }

        _shown = level;
        _applied = true;
        Apply(level != null && !level.IsDestroyed ? level.GetComponentInChildren<ArenaLook>()?.world?.skybox : null);
    }

    private void Apply(Skybox? sky)
    {
        if (_camera == null)
        {
            return;
        }

        _camera.SkyTopColor = sky?.top ?? defaultTop;
        _camera.SkyBottomColor = sky?.horizon ?? defaultHorizon;
    }
}
