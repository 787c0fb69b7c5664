/*
 * Exercises the showroom, the pedestal with its vehicles, characters and fireworks, mostly by
 * calling ShopSystemMesh directly and not through the shop's buttons. Each test builds its own
 * ShopRig, calls the showroom, lets a measured time pass and reads scales, rotations, active flags
 * or counts. The waits are chosen to fall inside or just beyond an animation, so changing a
 * duration in the showroom means changing the waits here. The last test opens the real shop,
 * because it needs the panel and the camera in place.
 */
using System.Numerics;
using TwinLanes.Engine.Mathematics;
using TwinLanes.Shop;

namespace TwinLanes.Tests.Shop;

[Collection(GlobalStateCollection.Name)]
public class ShowroomTests
{
    [Fact]
    public void Raising_the_pedestal_again_restarts_its_pop_up_and_dropping_it_turns_the_table_back_to_rest()
    {
        using var rig = new ShopRig();
        var showroom = rig.Showroom;
        showroom.SetActivePlatfrom(true);
        rig.Seconds(0.3f);
        // Still growing at 0.3 seconds, so the second call below interrupts a pop-up and does not
        // follow a finished one.
        Assert.InRange(showroom.platform.LocalScale.X, 0.5f, 0.999f);
        showroom.SetActivePlatfrom(true);
        Assert.Equal(new Vector3(0.01f), showroom.platform.LocalScale);
        Assert.True(showroom.sparkleFX!.ActiveSelf);
        rig.Seconds(0.55f);
        Assert.Equal(Vector3.One, showroom.platform.LocalScale);

        // Up, the table turns a degree a frame and the characters sway about 25 degrees.
        var turned = showroom.vehiclesParent.LocalRotation;
        // The dot product is the cosine of half the angle between the rotations, so below 0.99
        // means turned by more than about 16 degrees.
        Assert.True(Quaternion.Dot(turned, Quaternion.Identity) < 0.99f);
        float sway = showroom.characterParent.LocalEulerAngles.Y;
        // The sway reaches 20 degrees to either side of 25, with a hundredth allowed for rounding.
        Assert.InRange(sway, 5f - 0.01f, 45f + 0.01f);

        showroom.SetActivePlatfrom(false);
        Assert.False(showroom.platform.SceneObject.ActiveSelf);
        Assert.False(showroom.sparkleFX.ActiveSelf);
        // The pedestal is hidden at once, but its table still needs this time to turn back.
        rig.Seconds(0.27f);
        // A quaternion and its negative are the same rotation, so the sign is dropped; above
        // 0.9999 means within about 1.6 degrees of rest.
        Assert.True(MathF.Abs(Quaternion.Dot(showroom.vehiclesParent.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void A_hidden_vehicle_changes_skin_and_wears_it_when_opened()
    {
        using var rig = new ShopRig();
        var showroom = rig.Showroom;
        var data = showroom.vehicleMeshDatas[3];
        // Showing vehicle 0 makes sure that vehicle 3 is hidden when its skin is changed.
        showroom.OpenVehicle(0);
        showroom.OpenSkin(3, 2);
        Assert.False(data.mesh.ActiveSelf);
        Assert.Equal(new[] { false, false, true }, data.skins.Select(s => s.ActiveSelf));
        showroom.OpenVehicle(3);
        Assert.True(data.mesh.ActiveSelf);
        Assert.True(data.skins[2].ActiveSelf);
        Assert.False(showroom.vehicleMeshDatas[0].mesh.ActiveSelf);
    }

    [Fact]
    public void Each_firework_goes_out_five_seconds_after_its_own_purchase_and_spent_ones_are_used_again()
    {
        using var rig = new ShopRig();
        var showroom = rig.Showroom;
        // One kind of firework, so that which copy comes back from the pool does not depend on the draw.
        showroom.fireworkTemplates = new[] { showroom.fireworkTemplates[0] };
        showroom.BuyVehicle();
        rig.Seconds(2f);
        showroom.BuyCharacter();
        showroom.BuyVehicle();
        Assert.Equal(3, showroom.LiveFireworkCount);
        // Now 5.1 seconds after the first purchase and 3.1 after the other two, so one has gone
        // out; two more seconds bring those to 5.1 as well.
        rig.Seconds(3.1f);
        Assert.Equal(2, showroom.LiveFireworkCount);
        rig.Seconds(2f);
        Assert.Equal(0, showroom.LiveFireworkCount);

        int pooled = showroom.FireworkCount;
        for (int i = 0; i < 6; i++)
        {
            showroom.BuyVehicle();
            // Each firework is spent before the next purchase, so one pooled copy is enough and
            // the pool must not grow.
            rig.Seconds(5.1f);
        }
        Assert.Equal(pooled, showroom.FireworkCount);
    }

    [Fact]
    public void A_character_says_its_line_letter_by_letter_over_a_second_and_is_quiet_when_hidden()
    {
        using var rig = new ShopRig();
        var showroom = rig.Showroom;
        var speech = showroom.characterMeshDatas[2].speechBubble!;
        showroom.SetActivePlatfrom(true);
        showroom.OpenCharacter(2);
        // Opening a character takes the sway back to the start, so it first faces the front.
        Assert.Equal(Quaternion.Identity, showroom.characterParent.LocalRotation);
        rig.Seconds(0.5f);
        string half = speech.text.Text;
        Assert.True(half.Length > 0 && half.Length < speech.textSTR.Length, $"'{half}' half way through '{speech.textSTR}'");
        Assert.StartsWith(half, speech.textSTR, StringComparison.Ordinal);
        // Makes 1.1 seconds in all, just past the second the line takes.
        rig.Seconds(0.6f);
        Assert.Equal(speech.textSTR, speech.text.Text);
        Assert.True(speech.bubble!.ActiveSelf);

        // Changing character in the middle of a visit has to clear the text and the bubble at
        // once, without a frame in between.
        showroom.OpenCharacter(3);
        Assert.Equal("", speech.text.Text);
        Assert.False(speech.bubble.ActiveSelf);
        Assert.False(showroom.characterMeshDatas[2].obj.ActiveSelf);
        showroom.CloseAllCharacter();
        Assert.All(showroom.characterMeshDatas, d => Assert.False(d.obj.ActiveSelf));
    }

    /// <summary>
    /// A tall and a wide screen, since the room the panel leaves free differs between them.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_pedestal_stands_in_the_part_of_the_shop_view_the_panel_leaves_free(int width, int height)
    {
        using var rig = new ShopRig(screen: new Vector2(width, height));
        rig.Tap(TwinLanes.Content.Scenes.ShopUi.VehicleOpenName);
        rig.Seconds(0.6f);
        var camera = TwinLanes.Engine.Rendering.Camera.Main(rig.World)!;
        var sheet = rig.VehiclePanel.sheet!.sheet.ScreenRect;
        var at = camera.WorldToScreenPoint(rig.Showroom.platform.Position + new Vector3(0f, rig.Showroom.displayHeight, 0f));
        // A point behind the camera can also land inside the screen's bounds, so the depth is
        // checked before X and Y.
        Assert.True(at.Z > 0f);
        Assert.InRange(at.X, 0f, width);
        Assert.InRange(at.Y, 0f, height);
        Assert.False(sheet.Contains(new Vector2(at.X, at.Y)), $"the pedestal at {at} is under the panel {sheet}");
    }
}
