/*
 * Checks how local position, turn and scale combine through a chain of parents into world values,
 * and how setting a world position is turned back into a local one. Each test builds a small chain
 * in a new scene and compares the result with figures worked out by hand. At each level a point is
 * scaled, then turned about z, then moved, going from the innermost parent outwards; setting
 * Position undoes these steps in reverse order. Positions that pass through a parent are compared
 * with Near.Equal, since turning by sine and cosine can leave rounding errors.
 */
using System.Numerics;
using Vendrake.Engine.Tests.Fixtures;

namespace Vendrake.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Theory]
    // Parent translates only: (1, 1, 0) + (10, 0, 0).
    [InlineData(10, 0, 0, 1, 0, 1, 1, 0, 11, 1, 0)]
    // Scale 2 first: (1, 1) * 2 + (10, 0) = (12, 2).
    [InlineData(10, 0, 0, 2, 0, 1, 1, 0, 12, 2, 0)]
    // Turn 90° counter-clockwise: (1, 0) -> (0, 1).
    [InlineData(0, 0, 0, 1, 90, 1, 0, 0, 0, 1, 0)]
    // Scale, then turn, then move: (1, 0) * 2 = (2, 0) -> (0, 2) -> (10, 7).
    [InlineData(10, 5, 0, 2, 90, 1, 0, 0, 10, 7, 0)]
    // Half turn: (1, 2) -> (-1, -2) -> + (3, 0) = (2, -2).
    [InlineData(3, 0, 0, 1, 180, 1, 2, 0, 2, -2, 0)]
    // Depth scales too: 2 * 2 - 1 = 3.
    [InlineData(0, 0, -1, 2, 0, 0, 0, 2, 0, 0, 3)]
    public void Position_UnderParent_AppliesScaleThenRotationThenTranslation(
        float parentX, float parentY, float parentZ, float parentScale, float parentRotation,
        float localX, float localY, float localZ,
        float worldX, float worldY, float worldZ)
    {
        var scene = TestScene.Create();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(parentX, parentY, parentZ);
        // The one-argument Vector3 fills all three axes, so z is scaled as well, which the depth
        // case needs.
        parent.Transform.LocalScale = new Vector3(parentScale);
        parent.Transform.LocalRotationZ = parentRotation;
        var child = scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(localX, localY, localZ);

        Near.Equal(new Vector3(worldX, worldY, worldZ), child.Transform.Position);
    }

    [Fact]
    public void Position_ThreeLevelChain_ComposesInnermostFirst()
    {
        var scene = TestScene.Create();
        var top = scene.CreateObject("top");
        top.Transform.LocalPosition = new Vector3(10, 0, 0);
        top.Transform.LocalScale = new Vector3(2, 2, 1);
        top.Transform.LocalRotationZ = 90;
        var middle = scene.CreateObject("middle", top);
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The uneven scale makes the order visible: it has to stretch the leaf's y before the
        // top's quarter turn carries that y over to x.
        middle.Transform.LocalScale = new Vector3(1, 3, 1);
        var leaf = scene.CreateObject("leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalRotationZ = 30;

        // middle: (0, 1) * (1, 3) + (1, 0) = (1, 3); top: * 2 = (2, 6), turned 90° = (-6, 2), + (10, 0) = (4, 2).
        Near.Equal(new Vector3(4, 2, 0), leaf.Transform.Position);
        // Turns add up along the chain: 30 + 0 + 90. The leaf's own turn adds to this sum but does
        // not move the leaf.
        Assert.Equal(120f, leaf.Transform.RotationZ, 4);
    }

    [Fact]
    public void PositionSet_UnderScaledTurnedParent_StoresInverseLocalPosition()
    {
        var scene = TestScene.Create();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;
        var child = scene.CreateObject("child", parent);

        child.Transform.Position = new Vector3(4, 7, 0);

        // (4, 7) - (10, 5) = (-6, 2); turned back 90° = (2, 6); / 2 = (1, 3).
        Near.Equal(new Vector3(1, 3, 0), child.Transform.LocalPosition);
        // Reading back runs the forward path, so getter and setter must be exact opposites: (1, 3)
        // * 2 = (2, 6), turned (-6, 2), + (10, 5) = (4, 7).
        Near.Equal(new Vector3(4, 7, 0), child.Transform.Position);
    }

    [Fact]
    public void PositionSet_AtRoot_IsLocalPosition()
    {
        var scene = TestScene.Create();
        var root = scene.CreateObject("root");

        root.Transform.Position = new Vector3(3, -2, 1);

        // Without a parent there is nothing to undo, so the value has to arrive unchanged and an
        // exact comparison holds.
        Assert.Equal(new Vector3(3, -2, 1), root.Transform.LocalPosition);
    }

    [Fact]
    public void LossyScale_ThroughChain_MultipliesPerAxis()
    {
        var scene = TestScene.Create();
        var top = scene.CreateObject("top");
        top.Transform.LocalScale = new Vector3(2, 2, 1);
        var middle = scene.CreateObject("middle", top);
        middle.Transform.LocalScale = new Vector3(1, 3, 1);
        var leaf = scene.CreateObject("leaf", middle);
        leaf.Transform.LocalScale = new Vector3(0.5f, 1, 4);

        // (2 * 1 * 0.5, 2 * 3 * 1, 1 * 1 * 4).
        Assert.Equal(new Vector3(1, 6, 4), leaf.Transform.LossyScale);
    }

    [Fact]
    public void SetParent_Reparented_KeepsLocalValues()
    {
        var scene = TestScene.Create();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var child = scene.CreateObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child keeps its local (1, 0, 0), not its place in the world, so it jumps from x = 1
        // to 5 + 1 = 6.
        child.SetParent(parent);

        Near.Equal(new Vector3(6, 0, 0), child.Transform.Position);
        // An object with a parent must not be listed among the roots too.
        Assert.DoesNotContain(child, scene.Roots);
    }
}
