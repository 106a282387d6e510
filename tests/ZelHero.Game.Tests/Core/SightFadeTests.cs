using System.Numerics;
using ZelHero.Game.Core;
using ZelHero.Platform;
using ZelHero.Testing;

namespace ZelHero.Game.Tests.Core;

/// <summary>Trees and posts between the camera and the hero fade while they are in the way and come back
/// whole once the view is clear; those beside the line of sight are left alone.</summary>
public sealed class SightFadeTests : IDisposable
{
    private const float FadedAlpha = 0.25f, FadeTime = 0.2f;

    private readonly GameRuntime game = new();
    private readonly Transform hero;
    private readonly Camera camera;
    private readonly SightFade sight;
    private readonly (MeshRenderer trunk, MeshRenderer crown) inTheWay, beside;
    private readonly Material trunkMaterial = new("trunk", Color.white);
    private readonly Material crownMaterial = new("crown", new Color(0.2f, 0.7f, 0.2f));

    public SightFadeTests()
    {
        Transform h = null!;
        Camera c = null!;
        SightFade s = null!;
        (MeshRenderer, MeshRenderer) a = default, b = default;
        Fixtures.Build(() =>
        {
            h = new GameObject("Hero").transform;
            var main = new GameObject("Main Camera") { tag = "MainCamera" };
            c = main.AddComponent<Camera>();
            s = main.AddComponent<SightFade>();
            s.target = h;
            s.focusOffset = new Vector3(0f, 1.2f, 0f);
            s.layers = GameLayers.Mask(GameLayers.ThinProp);
            s.reach = 3.2f;
            s.clearance = 0.4f;
            s.fadedAlpha = FadedAlpha;
            s.fadeTime = FadeTime;
            // One tree straight behind the hero, one well to his side.
            a = Tree(new Vector3(0f, 0f, -3f));
            b = Tree(new Vector3(9f, 0f, -3f));
        });
        (hero, camera, sight, inTheWay, beside) = (h, c, s, a, b);
    }

    public void Dispose() => game.Dispose();

    /// <summary>A trunk post on the thin-prop layer carrying its renderer, and a crown over it as a child.</summary>
    private (MeshRenderer trunk, MeshRenderer crown) Tree(Vector3 at)
    {
        var tree = new GameObject("Tree") { layer = GameLayers.ThinProp };
        tree.transform.position = at;
        var post = tree.AddComponent<CapsuleCollider>();
        (post.radius, post.height, post.center) = (0.26f, 4.4f, new Vector3(0f, 2.2f, 0f));
        var trunk = tree.AddComponent<MeshRenderer>();
        (trunk.mesh, trunk.material) = (Primitives.Lathe("trunk", [(0.26f, 0f), (0.16f, 3.2f)], 5, smooth: true, capBottom: false, capTop: false), trunkMaterial);
        var top = new GameObject("Crown");
        top.transform.SetParent(tree.transform, false);
        top.transform.localPosition = new Vector3(0f, 4.4f, 0f);
        top.transform.localScale = new Vector3(2.3f, 2.6f, 2.3f);
        var crown = top.AddComponent<MeshRenderer>();
        (crown.mesh, crown.material) = (Primitives.Sphere(1f, 8, 6), crownMaterial);
        return (trunk, crown);
    }

    /// <summary>The camera behind the hero at <paramref name="back"/> metres and <paramref name="height"/> up.</summary>
    private void CameraAt(float back, float height)
    {
        camera.transform.position = hero.position + new Vector3(0f, height, -back);
        camera.transform.LookAt(hero.position + new Vector3(0f, 1.2f, 0f));
    }

    private void Wait(float seconds) => game.Advance(seconds);

    private static void AssertWhole(MeshRenderer r, Material original) => Assert.Same(original, r.material);

    private static void AssertFaded(MeshRenderer r, Material original, float alpha)
    {
        Assert.NotSame(original, r.material);
        Assert.Equal(BlendMode.Alpha, r.material!.blend);
        Assert.Equal(original.color.r, r.material.color.r, 4);
        Assert.Equal(alpha * original.color.a, r.material.color.a, 3);
    }

    [Theory]
    // Behind the trunk at the run camera's height, and up in the crown.
    [InlineData(4.8f, 2.2f)]
    [InlineData(4.5f, 4.5f)]
    public void WhatStandsBetweenFadesAndComesBackWhenTheViewIsClear(float back, float height)
    {
        CameraAt(back, height);
        Wait(FadeTime * 0.5f);
        float partway = inTheWay.crown.material!.color.a;
        Assert.InRange(partway, FadedAlpha + 0.05f, 0.95f);
        Wait(FadeTime);
        AssertFaded(inTheWay.trunk, trunkMaterial, FadedAlpha);
        AssertFaded(inTheWay.crown, crownMaterial, FadedAlpha);
        AssertWhole(beside.trunk, trunkMaterial);
        AssertWhole(beside.crown, crownMaterial);
        Assert.Equal(2, sight.fadedCount);

        // Round to the hero's front: the tree is behind him now and fades back in.
        CameraAt(-4.8f, 2.2f);
        Wait(FadeTime * 0.5f);
        Assert.InRange(inTheWay.crown.material!.color.a, FadedAlpha + 0.05f, 0.99f);
        Wait(FadeTime);
        AssertWhole(inTheWay.trunk, trunkMaterial);
        AssertWhole(inTheWay.crown, crownMaterial);
        Assert.Equal(0, sight.fadedCount);
        Fixtures.AssertNoErrorsBut(game);
    }

    [Fact]
    public void AViewPastTheSideOfATreeLeavesItWhole()
    {
        // Looking past the trunk and under the crown, 4 m to its side.
        hero.position = new Vector3(4f, 0f, 0f);
        CameraAt(4.8f, 1.2f);
        Wait(FadeTime * 2f);
        AssertWhole(inTheWay.trunk, trunkMaterial);
        AssertWhole(inTheWay.crown, crownMaterial);
        Assert.Equal(0, sight.fadedCount);
    }

    [Fact]
    public void TurningTheFadeOffGivesEveryMaterialBack()
    {
        CameraAt(4.8f, 2.2f);
        Wait(FadeTime * 2f);
        AssertFaded(inTheWay.crown, crownMaterial, FadedAlpha);
        sight.enabled = false;
        AssertWhole(inTheWay.trunk, trunkMaterial);
        AssertWhole(inTheWay.crown, crownMaterial);
    }

    [Fact]
    public void WithoutAWindowNothingFades()
    {
        game.App.isHeadless = true;
        CameraAt(4.8f, 2.2f);
        Wait(FadeTime * 2f);
        AssertWhole(inTheWay.trunk, trunkMaterial);
        AssertWhole(inTheWay.crown, crownMaterial);
    }

    [Fact]
    public void WalkingInAndOutOfTheTreesMakesNoGarbage()
    {
        // The walk once before measuring: the see-through copies are made then and reused after.
        Walk();
        Assert.Equal(0, SteadyAllocation.Bytes(Walk));

        void Walk()
        {
            for (int i = 0; i < 120; i++)
            {
                CameraAt(i % 60 < 30 ? 4.8f : -4.8f, 2.2f);
                game.Step(1);
            }
        }
    }

    [Theory]
    // Through the box, along each axis and slanted; starting or ending inside; inside altogether.
    [InlineData(-5f, 0.5f, 0.5f, 5f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, -5f, 0.5f, 0.5f, 5f, 0.5f, true)]
    [InlineData(-2f, -2f, -2f, 3f, 3f, 3f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 9f, 9f, 9f, true)]
    [InlineData(9f, 0.5f, 9f, 0.5f, 0.5f, 0.5f, true)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.8f, 0.8f, 0.8f, true)]
    // Short of the box, past its side, parallel to a face outside it, and missing a corner.
    [InlineData(-5f, 0.5f, 0.5f, -1f, 0.5f, 0.5f, false)]
    [InlineData(-5f, 2f, 0.5f, 5f, 2f, 0.5f, false)]
    [InlineData(-5f, 1.01f, 0.5f, 5f, 1.01f, 0.5f, false)]
    [InlineData(-1f, 3.2f, 0.5f, 3.2f, -1f, 0.5f, false)]
    public void ALineOfSightCrossesABoxOnlyWhereItPassesThroughIt(float ax, float ay, float az, float bx, float by, float bz, bool crosses) =>
        Assert.Equal(crosses, SightLine.Crosses(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.Zero, Vector3.One));
}
