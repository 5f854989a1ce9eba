/*
 * Loads the game's own spell prefabs, spell book, main scene and power icons and checks them as
 * shipped, so a broken asset fails here even when the code is right. The two casting tests build a
 * SpellRig first, put a loaded prefab into a slot of its static Controller, cast, and step time to
 * look at the level between steps. The remaining tests cast nothing: they read the loaded objects,
 * or decode the icon files pixel by pixel.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tools.PngCheck;

namespace Spellpage.Tests.Game.Spells;

public sealed class ShippedSpellContentTests
{
    private sealed class ContactRecorder : Component
    {
        /// <summary>
        /// Gains one entry per collision entered, in order, so a second hit shows up as an extra
        /// tag.
        /// </summary>
        public readonly List<string> Tags = [];

        public override void OnCollisionEnter(Collision collision) => Tags.Add(collision.Tag);
    }

    /// <summary>
    /// The order is part of the check: entry i must name the sprite of page i in the book. The
    /// names also serve as icon file names, so they must match those exactly.
    /// </summary>
    private static readonly string[] Powers = ["Fire", "Ice", "Star", "Wind", "Dark", "Earth", "Thunder", "Leaf"];

    [Theory]
    [InlineData("FireBall", "Destroyer", "Fire")]
    [InlineData("IceBall", "IceBall", "Ice")]
    [InlineData("ThunderBall", "Electric", "Thunder")]
    public void ShippedProjectile_StrikesABox_WithItsTag_BurstsThere_AndLeavesItsTrailBehind(string template, string tag, string element)
    {
        var rig = new SpellRig();
        // Every template goes into the fireBall slot and no power is chosen, so one cast path
        // serves all three elements.
        SpellRig.Controller.fireBall = Resources.Load<GameObject>("Prefabs/Projectiles/" + template)!;
        GameObject box = new("TargetBox");
        // With a size of 2 the box spans y 0.5 to 2.5, and its near face stands at z = 9.
        box.Transform.Position = new Vector3(0f, 1.5f, 10f);
        box.AddComponent<BoxCollider>().Size = new Vector3(2f);
        ContactRecorder target = box.AddComponent<ContactRecorder>();

        SpellRig.Controller.CastPower();
        // Stops while the projectile is still in flight: it must be found now, because after the
        // next step it is no longer alive.
        rig.Step(0.42f);
        GameObject projectile = SpellRig.Game.map!.Transform.Find(template)!.GameObject;
        Assert.NotNull(rig.World.Find(element + "Muzzle"));
        Assert.NotNull(projectile.Transform.Find(element + "BallGlow"));
        rig.Step(1.5f);

        Assert.False(projectile.IsAlive);
        // Compares the whole list, so a projectile that strikes twice fails as well as one with
        // the wrong tag.
        Assert.Equal([tag], target.Tags);
        Assert.NotNull(rig.World.Find(element + "Impact"));
        Assert.NotNull(rig.World.Find(element + "Trail"));
    }

    [Fact]
    public void ShippedDarkBall_StaysInTheLevel_AndTheIceCube_UntilItMeltsOffEveryMark()
    {
        var rig = new SpellRig();
        SpellRig.Controller.iceCube = Resources.Load<GameObject>("Prefabs/Projectiles/IceCube")!;
        SpellRig.Controller.darkBall = Resources.Load<GameObject>("Prefabs/Projectiles/DarkBall")!;
        // The enum needs its namespace here because the Powers array of this class hides the short
        // name.
        SpellRig.Player.SetPowerID((int)Spellpage.Powers.Ice);
        SpellRig.Controller.CastPower();
        SpellRig.Player.SetPowerID((int)Spellpage.Powers.Dark);
        SpellRig.Player.targetPos.Position = new Vector3(0f, -5f, 3f);
        SpellRig.Controller.CastPower();

        rig.Step(3f);

        Assert.Equal(1, SpellRig.CountInLevel("IceCube"));
        Assert.Equal(1, SpellRig.CountInLevel("DarkBall"));
        Transform cube = SpellRig.Game.map!.Transform.Find("IceCube")!;
        Assert.Equal(new Vector3(1.5f), cube.LocalScale);

        rig.Step(4f);

        // Seven seconds have passed in all. The cube is checked through the reference taken
        // earlier and has to be inactive, while the dark ball still counts as present.
        Assert.False(cube.GameObject.ActiveSelf, "A block with no mark to rest on melts away.");
        Assert.Equal(1, SpellRig.CountInLevel("DarkBall"));
    }

    [Fact]
    public void ShippedSpellBook_HasAnIconAndAColourForEveryPage_AndItsIconRenderers()
    {
        Book book = Resources.Load<Book>("Prefabs/SpellBook")!;

        Assert.Equal(Powers.Length, book.sprites.Length);
        Assert.Equal(Powers.Length, book.colors.Length);
        for (int i = 0; i < Powers.Length; i++)
        {
            Assert.Equal("Sprites/Powers/" + Powers[i], book.sprites[i].ResourcePath);
        }
        Assert.NotNull(book.iPower);
        Assert.NotNull(book.iPowerPrevious);
        Assert.NotNull(book.bookAnimator);
    }

    [Fact]
    public void MainScene_GivesTheCasterEverySpellTemplate()
    {
        GameObject scene = Resources.Load<GameObject>("Scenes/Main")!;
        ActionController controller = scene.Transform.Find("ActionController")!.GameObject.GetComponent<ActionController>()!;

        Assert.Equal("FireBall", controller.fireBall.Name);
        Assert.Equal("IceBall", controller.iceBall.Name);
        // The slot and the tag say electric, but the prefab is named after thunder.
        Assert.Equal("ThunderBall", controller.electricBall.Name);
        Assert.Equal("DarkBall", controller.darkBall.Name);
        Assert.Equal("IceCube", controller.iceCube.Name);
        Assert.Equal("NovaYellow", controller.novaYellow.Name);
    }

    [Theory]
    [MemberData(nameof(PowerNames))]
    public void PowerIcon_IsARoundOpaqueBadge_OnATransparentSquare(string power)
    {
        string file = Path.Combine(Resources.Root, "Sprites", "Powers", power + ".png");
        PngImage image = PngImage.Decode(File.ReadAllBytes(file));

        Assert.Equal((64, 64), (image.Width, image.Height));
        // Two opposite corners must be fully clear, while a point 4 pixels in from the left edge
        // at mid-height and the centre must be solid. A badge drawn too small fails at the edge
        // point.
        Assert.Equal(0, Alpha(image, 0, 0));
        Assert.Equal(0, Alpha(image, 63, 63));
        Assert.Equal(255, Alpha(image, 4, 32));
        Assert.Equal(255, Alpha(image, 32, 32));
    }

    public static TheoryData<string> PowerNames() => [.. Powers];

    /// <summary>
    /// Pixels lie row by row with four bytes each, alpha last. For (4, 32) in a 64-wide image the
    /// index is (32 * 64 + 4) * 4 + 3 = 8211.
    /// </summary>
    private static byte Alpha(PngImage image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3];
}
