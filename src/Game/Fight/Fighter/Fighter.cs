using CameraManagerComponent = BrelvoTools.CameraManager.CameraManager;
using System.Numerics;
using BrelvoTools.LevelManager;
using Engine.Animation;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Widgets;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game;

/// <summary>
/// One combatant: the player's fighter or the AI opponent. Its object is the root that moves along z (the
/// animated target pose hangs below it); the ragdoll that follows the pose is a separate object that stays
/// still. The fighter starts attacks (<see cref="PerformAttack"/>), takes hits (<see cref="HurtBody"/>,
/// <see cref="HurtHead"/>), steers the ragdoll's weights, state and mode, and ends the fight through the game
/// manager when its health reaches 0. Distances are world units, times seconds of game time.
/// </summary>
public partial class Fighter : Component, IAnimatorIKHandler
{
    /// <summary>Health of the player's fighter in every fight.</summary>
    public const float PlayerHealth = 300f;

    /// <summary>Opponent health at level counter L: min(<see cref="OpponentHealthPerLevel"/> × L + <see cref="OpponentBaseHealth"/>, <see cref="OpponentMaxHealth"/>).</summary>
    public const float OpponentBaseHealth = 90f;

    public const float OpponentHealthPerLevel = 20f;
    public const float OpponentMaxHealth = 700f;

    /// <summary>Opponent health multiplier on a boss level.</summary>
    public const float BossHealthFactor = 1.5f;

    /// <summary>Share of the player's maximum health under which the opponent attacks three times as often.</summary>
    public const float DesperationShare = 0.2f;

    public const float DesperationDelayFactor = 0.33f;

    /// <summary>Logged when the player's fight starts with a fight camera rig that has no cameras.</summary>
    public const string NoFightStageError = "Fighter: the fight camera rig has no gameplay camera, so nothing follows the fight: the game runs without its fight stage.";

    /// <summary>This fighter is the opponent: it faces −z and attacks by itself. Authored.</summary>
    public bool ai;

    /// <summary>The other fighter.</summary>
    public Fighter? opponent;

    /// <summary>Distance pushed back per unit of knock-back when hurt. Default 1.</summary>
    public float hurtDashRange = 1f;

    public ParticleSystem? jumpFx;
    public ParticleSystem? dodgeFx;
    public ParticleSystem? uppercutFx;
    public ParticleSystem? levelupFx;

    /// <summary>Head bone of the animated pose; the opponent's hand and foot aim at it.</summary>
    public Transform? Head;

    public Engine.Ragdoll.Ragdoll? ragdoll;

    /// <summary>Hip bone of the ragdoll, watched for runaway positions.</summary>
    public Transform? ragdollHips;

    /// <summary>Inverse-kinematics weights of the right hand and left foot, 0 … 1, driven by the clips' curves.</summary>
    public float rightHandIk;

    public float leftFoot;

    /// <summary>Downward acceleration of the root, units per second². Default 30.</summary>
    [BrelvoTools.Torvik.Command(5f, 60f)]
    public float gravity = 30f;

    // ---- Run time ----
    public LevelConfig config = new();
    public Animator? animator;
    public FightCam? fightCam;
    public FightInput? fightInput;
    public Slider? slider;
    public Label? healthText;
    public float maxHp = 100f;
    public float hp = 100f;
    public bool ready = true;
    public bool hurt;
    public float attackDuration;
    public float moveCoolDown;
    public float hSpeed;
    public float vSpeed;
    public bool close;
    public Attack? currentAttack;
    public float currentDamage;
    public bool counted = true;
    public SkillButton? lastSkillBtnPressed;
    public int comboCounter;
    public Engine.Timing.Coroutine? comboCoolDownRoutine;
    public Engine.Timing.Coroutine? knockDownRoutine;
    [BrelvoTools.Torvik.Command("Takes no damage.")]
    public bool invincible;
    public float aiTimer;
    public List<int> availableAttacks = [];
    public float muscleWeightVel;
    public float pinWeightVel;
    public float deltaTime;

    /// <summary>Meshes that draw the body (hidden during a teleport).</summary>
    public List<GameObject> bodyMeshes = [];

    /// <summary>Beating this opponent gives the player a chest-room key.</summary>
    public bool hasKey;

    /// <summary>Times <see cref="Init"/> ran.</summary>
    public int initCount;

    /// <summary>Hits this fighter landed in the current fight (for the fight's summary).</summary>
    public int hitsLanded;

    /// <summary>The player's fighter (not <see cref="ai"/>).</summary>
    public bool isPlayer
    {
        get => !ai;
        set => ai = !value;
    }

    /// <summary>The facing: +z for the player, −z for the opponent.</summary>
    public Vector3 OpponentDir() => ai ? -Vector3.UnitZ : Vector3.UnitZ;

    /// <summary>World position of the opponent (zero without one).</summary>
    public Vector3 OpponentPos => opponent != null ? opponent.Transform.Position : Vector3.Zero;

    /// <summary>A fight runs: the game manager says so.</summary>
    public bool FightRunning => GameManager.Get(Host) is { Running: true };

    protected override void Awake()
    {
        _flashEnd = new DelayedAction(this, EndFlash);
        _knockDownEnd = new DelayedAction(this, EndKnockDown);
        _comboEnd = new DelayedAction(this, EndComboWindow);
        _teleportEnd = new DelayedAction(this, EndTeleport);
    }

    /// <summary>Prepares the fighter for the level's fight and hands it to the fight controller.</summary>
    public virtual void Init()
    {
        initCount++;
        if (LevelManagerComponent.Get(Host)?.GetActiveLevelData<PrefabLevelData>() is { } level)
        {
            config = level.Config;
        }

        animator ??= GetComponent<Animator>();
        fightCam = FightCam.Get(Host);
        fightInput = FightInput.Get(Host);
        var revived = fightInput?.revived ?? false;
        ResetFightState();

        if (ai)
        {
            if (fightInput != null)
            {
                fightInput.enemyFighter = this;
            }

            var hud = BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.gameUI;
            slider = hud?.OpponentSlider ?? slider;
            healthText = hud?.opponentHealthText ?? healthText;

            aiTimer = Host.Random.Range(config.opponentMinCD, config.opponentMaxCD);
            maxHp = OpponentMaxHpAt(GameManager.Get(Host)?.SaveFile.level ?? 0, config.boss);
            if (revived && fightInput != null)
            {
                hp = fightInput.savedEnemyHp;
                fightInput.revived = false;
            }
            else
            {
                hp = maxHp;
            }

            UpdateHealthDisplay();
            DressForLevel();
            if (fightCam != null)
            {
                fightCam.FighterB = ragdoll != null && ragdoll.IsBuilt ? ragdoll.Hips : Transform;
            }
        }
        else
        {
            if (fightInput != null)
            {
                fightInput.playerFighter = this;
            }

            DressInEquippedItems();

            if (fightCam != null)
            {
                fightCam.FighterA = ragdoll != null && ragdoll.IsBuilt ? ragdoll.Hips : Transform;
                fightCam.reset = true;
                fightCam.active = true;
                if (fightCam.gameplayCam == null)
                {
                    // A rig made on demand has no cameras: the game was put together without its fight stage.
                    Host.Log.Error(NoFightStageError);
                }
            }

            fightInput?.Begin();
            var cameras = CameraManagerComponent.Get(Host);
            cameras?.GetManagedCamera(config.boss && !revived ? FightCam.BossCamName : FightCam.GameplayCamName)?.Transition();
            var hud = BrelvoTools.Menus.MenuManager.Get(Host)?.MenuList.gameUI;
            slider = hud?.PlayerSlider ?? slider;
            healthText = hud?.playerHealthText ?? healthText;
            maxHp = hp = PlayerHealth;
            UpdateHealthDisplay();
        }

        availableAttacks.Clear();
        for (var i = 0; i < config.opponentAttacks.Count; i++)
        {
            availableAttacks.Add(i);
            FightSounds.Prepare(Host, config.opponentAttacks[i].AudioData);
        }
    }

    /// <summary>The opponent's maximum health at level counter <paramref name="level"/> (a negative counter counts as 0).</summary>
    public static float OpponentMaxHpAt(int level, bool boss)
    {
        var hpAt = MathF.Min(OpponentHealthPerLevel * Math.Max(level, 0) + OpponentBaseHealth, OpponentMaxHealth);
        return boss ? hpAt * BossHealthFactor : hpAt;
    }

    /// <summary>Shows the health: the bar at hp / maxHp, the number rounded to the nearest integer.</summary>
    public virtual void UpdateHealthDisplay()
    {
        slider?.Value = maxHp > 0f ? hp / maxHp : 0f;
        healthText?.Text = FightNumbers.Text(Host, MathUtil.RoundToInt(hp));
    }

    /// <summary>maxHp ← hp ← 300 and refresh. Bound in authored data.</summary>
    public void UpdatePlayerHP()
    {
        maxHp = hp = PlayerHealth;
        UpdateHealthDisplay();
    }

    /// <summary>maxHp ← hp ← <paramref name="hps"/> and refresh. Tuning-console command.</summary>
    [BrelvoTools.Torvik.Command("")]
    public void MaxHP(int hps)
    {
        maxHp = hp = hps;
        UpdateHealthDisplay();
    }

    /// <summary>Makes this fighter carry the chest-room key.</summary>
    /// <summary>Marks this opponent as the carrier of a chest-room key and puts on the key skin.</summary>
    public void GetKey()
    {
        hasKey = true;
        ChangeSkin(SkinCatalogueOfHost().keySkin);
    }

    public void PlayLevelupFX() => levelupFx?.Play();

    /// <summary>Hides the fighter and its ragdoll (the shop screen does so for the opponent).</summary>
    public void Hide() => SetShown(false);

    public void Show() => SetShown(true);

    private void SetShown(bool shown)
    {
        GameObject.SetActive(shown);
        ragdoll?.GameObject.SetActive(shown);
    }

    private void ResetFightState()
    {
        ready = true;
        hurt = false;
        attackDuration = 0f;
        moveCoolDown = 0f;
        hSpeed = 0f;
        vSpeed = 0f;
        counted = true;
        comboCounter = 0;
        hitsLanded = 0;
        knockDowns = 0;
        lastSkillBtnPressed = null;
        if (knockDownRoutine != null)
        {
            StopCoroutine(knockDownRoutine);
            knockDownRoutine = null;
        }

        if (ragdoll != null)
        {
            ragdoll.State = Engine.Ragdoll.RagdollState.Alive;
            ragdoll.BalanceWeight = 1f;
        }
    }
}
