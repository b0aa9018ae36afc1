/*
 * Dirties the engine's shared state in as many places as it can, resets the world, and compares
 * what is left with a fresh start. A part of the engine that gains shared state needs a line in
 * both halves, one to use it and one to check it.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class WorldResetTests : WorldTest
{
    [Fact]
    public void A_reset_leaves_nothing_of_the_engine_as_it_was_used()
    {
        // The first reset puts the random generator at its starting state, so these two draws are
        // the sequence a later reset has to reproduce.
        World.Reset();
        int[] freshDraws = [GameRandom.Range(0, 1_000_000), GameRandom.Range(0, 1_000_000)];

        // Use every part of the engine: objects and frames, physics, scenes, cameras, canvases, input, screen, random.
        SceneManager.Register("used", () => { });
        SceneManager.LoadNow("used");
        SceneManager.AsyncLoadSeconds = 2f;
        Make("camera").AddComponent<Camera>();
        Make("canvas").AddComponent<Canvas>();
        Make("box").AddComponent<BoxCollider>();
        Tick(3);
        Screen.Width = 100;
        KeyboardInput.Shift = true;
        KeyboardInput.Press(Key.Space);
        PointerInput.Press(new Vector2(10f, 20f));
        // Another seed moves the generator away from the starting sequence, so equal draws at the
        // end can come only from the reset.
        GameRandom.InitState(7);

        World.Reset();

        Assert.Empty(World.Objects);
        Assert.Equal((0, 0f, 0f), (Time.FrameCount, Time.TimeSinceStart, Time.DeltaTime));
        // The ray goes straight down through the origin, where a collider left over from the box
        // would stop it.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.False(SceneManager.IsRegistered("used"));
        Assert.Equal(("", 0f), (SceneManager.ActiveSceneName, SceneManager.AsyncLoadSeconds));
        Assert.Null(Camera.Main);
        Assert.Empty(Canvas.AllEnabled);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.False(KeyboardInput.Shift || KeyboardInput.WasPressed(Key.Space));
        Assert.Equal((false, Vector2.Zero), (PointerInput.IsDown, PointerInput.Position));
        int[] drawsAfterReset = [GameRandom.Range(0, 1_000_000), GameRandom.Range(0, 1_000_000)];
        Assert.Equal(freshDraws, drawsAfterReset);
    }
}
