using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Game = Spellpage.Game;
using Key = Spellpage.Key;

public sealed class KeysAndDoorsTests : IDisposable
{
    private readonly LoggedErrors _errors = new();
    private readonly MechanicsScene _scene = new();

    public void Dispose() => _errors.Dispose();

    private static Game Game => QVBehaviour.game;

    private static Vector3 At(float x, float y = 0f) => MechanicsScene.Origin + new Vector3(x, y, 0f);

    private void Play()
    {
        Game.state = States.Playing;
        _scene.Frames(1);
    }

    private Key ShippedKey(Vector3 position, Transform? parent = null)
    {
        GameObject template = Resources.Load<GameObject>("Prefabs/Props/Key")!;
        GameObject key = _scene.World.Instantiate(template, position, Quaternion.Identity, parent);
        return key.GetComponent<Key>()!;
    }

    [Fact]
    public void Key_WizardWalkingIn_TakesTheKey_ShowsTheIcon_AndTheKeyLeaves()
    {
        Key key = ShippedKey(At(0f));
        Play();
        bool iconBefore = Game.menuGame.keyIcon.ActiveSelf;

        _scene.WalkInto(key.GameObject.GetComponents<Collider>().Find(c => c.IsTrigger)!, "Player");

        Assert.False(iconBefore);
        Assert.True(QVBehaviour.player.hasKey);
        Assert.True(Game.menuGame.keyIcon.ActiveSelf);
        Assert.False(key.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Destroyer")]
    public void Key_OtherThingsTouchingIt_LeaveItInPlace(string tag)
    {
        Key key = ShippedKey(At(0f));
        Play();

        _scene.WalkInto(key.GameObject.GetComponents<Collider>().Find(c => c.IsTrigger)!, tag);

        Assert.False(QVBehaviour.player.hasKey);
        Assert.True(key.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeldKey_OnceFreed_LeavesItsHolderForTheLevel_AndFallsOntoTheGround(bool byFreeKey)
    {
        MechanicsScene.Piece<QVBehaviour>("Ground", At(0f, -3f), new Vector3(10f, 1f, 10f));
        var holder = new GameObject("Holder");
        holder.Transform.Position = At(0f, 2f);
        Key key = ShippedKey(At(0f, 2f), holder.Transform);
        List<Collider> solids = key.GameObject.GetComponents<Collider>().FindAll(c => !c.IsTrigger);
        solids.ForEach(c => c.Enabled = false);
        FreeKey freer = holder.AddComponent<FreeKey>();
        freer.key = key.GameObject;
        Play();
        _scene.Frames(10);
        float heldHeight = key.Transform.Position.Y;

        if (byFreeKey)
        {
            freer.FreeeKeey();
        }
        else
        {
            key.FreeeKeey();
        }
        _scene.Frames(60);

        Assert.Equal(At(0f, 2f).Y, heldHeight, 3);
        Assert.Same(Game.map!.Transform, key.Transform.Parent);
        Assert.False(key.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(solids.TrueForAll(c => c.Enabled));
        Assert.InRange(key.Transform.Position.Y, At(0f, -2.6f).Y, At(0f, -1f).Y);
    }
}
