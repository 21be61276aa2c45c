/*
 * Checks the layer rules in a built mission: which cameras include characters, and whether a shot
 * hurts someone on their layer. This shot is fired with the Fire button instead of being handed
 * over by rig.Shoot, so it has to find its target by itself. The second test needs no scene and
 * only compares the layer numbers.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>What each camera draws and what a shot treats as a body, by layer, in the real mission scene.</summary>
public class LayersInTheMissionTests
{
    [Fact]
    public void A_character_on_the_character_layer_is_seen_by_the_view_not_the_hud_and_a_shot_hurts_it()
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);
        Transform cam = rig.S.mainCamera.transform;
        var man = new GameObject("Bystander") { layer = GameLayers.Character };
        // Straight ahead of the view at 20 units and with a radius of 1.5, so the shot need not be
        // exact to hit.
        man.transform.position = cam.position + cam.forward * 20f;
        man.AddComponent<CapsuleCollider>().radius = 1.5f;
        CharacterDamage body = man.AddComponent<CharacterDamage>();

        Assert.True(rig.S.mainCamera.Sees(man.layer), "the view does not draw characters");
        Assert.False(rig.S.hudCamera.Sees(man.layer), "the HUD camera draws characters");
        Assert.False(rig.S.weaponCamera.Sees(man.layer));

        Assert.True(UiTouch.Hold(rig.Host, "FireButton"));
        UiTouch.Release(rig.Host);
        rig.Run(0.5f);
        Assert.True(body.hitPoints < 100f, "the shot did not reach the character");
        rig.AssertNoExceptions();
    }

    [Fact]
    public void The_layers_the_game_gives_names_are_all_different()
    {
        int[] layers =
        {
            GameLayers.Default, GameLayers.IgnoreRaycast, GameLayers.Weapon, GameLayers.FallingProp,
            GameLayers.Display, GameLayers.Hud, GameLayers.Overlay, GameLayers.Character,
            GameLayers.Water, GameLayers.Prop, GameLayers.NearOnly,
        };
        // Layers are bits in a 32-bit mask: two names sharing a number could not be told apart by
        // a camera or a ray, and a number outside 0 to 31 has no bit.
        Assert.Equal(layers.Length, layers.Distinct().Count());
        Assert.All(layers, l => Assert.InRange(l, 0, 31));
    }
}
