/*
 * Builds the site the soldier tests share and gives them helpers to hit its members and count the
 * fallen. The constructor registers the layers, settles the hero if asked for, builds ground or
 * HUD and then the group with its soldiers, and finally steps the game twice, so a test starts
 * with a running squad. Hits go through the soldier's character as damage, and the group's
 * completion event raises the counter that tests read.
 */
using System.Numerics;
using ZelHero.Game.Content.Enemies;
using ZelHero.Game.Core;
using ZelHero.Game.Enemies;
using ZelHero.Game.Tests.Hero;
using ZelHero.Game.UI;
using ZelHero.Platform;
using ZelHero.Platform.CharacterKit;
using KitCharacter = ZelHero.Platform.CharacterKit.Character;

namespace ZelHero.Game.Tests.Enemies;

/// <summary>A small enemy site: flat ground, optionally the hero with the game manager and a bare HUD, and a
/// group of real soldiers standing in a grid of <see cref="Spacing"/> metres around a centre.</summary>
internal sealed class SquadFixture
{
    public const float Spacing = 1.5f;

    public readonly GameRuntime game;
    public readonly HeroFixture? hero;
    public ZelEnemyGroup group = null!;
    public ZelEnemy[] soldiers = [];
    /// <summary>
    /// This and the completion text stay null unless the fixture was made with the hero.
    /// </summary>
    public ZelUIManager? hud;
    public GameObject? completionText;
    public int completions;

    public SquadFixture(GameRuntime game, int soldierCount, Vector3 centre, bool withHero = false, Vector3? heroAt = null)
    {
        this.game = game;
        GameLayers.Register(game.GetService<PhysicsWorld>().layers);
        if (withHero) hero = new HeroFixture(game, heroAt ?? Vector3.Zero).Settled();
        Fixtures.Build(() =>
        {
            // The slab is laid only when no hero was asked for; with one, the HUD is built in its
            // place.
            if (!withHero)
            {
                var ground = new GameObject("Ground") { layer = GameLayers.Object };
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            }
            else
            {
                hud = new GameObject("HUD").AddComponent<ZelUIManager>();
                completionText = new GameObject("Completion text");
                hud.rescueTextObject = completionText;
                hud.rescueText = completionText.AddComponent<Text>();
                completionText.SetActive(false);
            }
            var root = new GameObject("Site") { layer = GameLayers.HeroTrigger };
            root.transform.position = centre;
            group = root.AddComponent<ZelEnemyGroup>();
            var volume = root.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // Reaches 30 m from the centre along X and Z.
            volume.size = new Vector3(60f, 20f, 60f);
            var way = new GameObject("Way point").transform;
            way.SetParent(root.transform, false);
            way.localPosition = new Vector3(0f, 0f, 6f);
            var controller = SoldierController.Build();
            // Smallest square that holds the squad: 5 soldiers give a side of 3, with some cells
            // left empty.
            int side = (int)MathF.Ceiling(MathF.Sqrt(soldierCount));
            soldiers = Enumerable.Range(0, soldierCount).Select(i =>
            {
                // Columns run along X and rows along Z, centred on the site. With 2 soldiers the
                // side is 2, so they stand at X -0.75 and 0.75, both at Z -0.75; a single soldier
                // stands at the centre.
                var at = new Vector3((i % side - (side - 1) * 0.5f) * Spacing, 0f, (i / side - (side - 1) * 0.5f) * Spacing);
                var s = Soldier.Build(root.transform, at, controller, null);
                s.behavior!.group = group;
                s.behavior.wayPoints = [way];
                return s;
            }).ToArray();
            group.allEnemies = soldiers.Select(s => s.gameObject).ToArray();
            group.OnCompleteMission.AddListener(() => completions++);
        });
        game.Step(2);
    }

    public KitCharacter Character(int i) => soldiers[i].characterSelf!;

    public int KnockedDown => soldiers.Count(s => s.isKnockedDown);

    /// <summary>A punch from just west of the first soldier, as the hero's melee delivers it.</summary>
    public void Punch(int soldier, int value = 20, string type = "Unarmed")
    {
        var from = new GameObject("Attacker").transform;
        // The attacker's place sets the direction of the throw: from the west, the soldier flies
        // towards +X.
        from.position = soldiers[soldier].transform.position + new Vector3(-1.5f, 1f, 0f);
        Character(soldier).TakeDamage(new Damage(value, type, from));
    }

    public void KnockDownAll()
    {
        // Laser hits don't spread, so each soldier falls to its own hit; those already down are
        // skipped.
        for (int i = 0; i < soldiers.Length; i++)
            if (!soldiers[i].isKnockedDown) Punch(i, 20, "Laser");
    }
}
