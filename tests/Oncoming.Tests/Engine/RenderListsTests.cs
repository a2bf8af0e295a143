/*
 * Drives a game with random input and, after each frame, compares the lists in World.Renderables
 * with a fresh walk over World.Objects. Check hands each kept list to Same, which walks the
 * objects for that type and demands the same instances in the same order. A stale, missing or
 * misplaced entry therefore fails at the frame where it first appears.
 */
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The lists the world keeps for drawing and presses hold exactly what a walk of every object would find, in its order.</summary>
public class RenderListsTests
{
    /// <summary>
    /// The reference answer: enabled components on objects active in the hierarchy, in object order
    /// and then component order.
    /// </summary>
    static List<T> Walk<T>(World w) where T : Behaviour
    {
        var found = new List<T>();
        foreach (var o in w.Objects)
            if (o.activeInHierarchy)
                foreach (var c in o.Components)
                    if (c is T t && t.enabled) found.Add(t);
        return found;
    }

    static void Same<T>(World w, IReadOnlyList<T> kept, string when) where T : Behaviour
    {
        var walked = Walk<T>(w);
        // Zip stops at the shorter list, so the counts must be compared as well. Identity is used
        // because two equal-looking components are still different entries.
        Assert.True(walked.Count == kept.Count && walked.Zip(kept).All(p => ReferenceEquals(p.First, p.Second)),
            $"{typeof(T).Name} at {when}: walked {walked.Count}, kept {kept.Count}");
    }

    static void Check(HeadlessGame g, string when)
    {
        var w = g.World; var r = w.Renderables;
        Same(w, r.Cameras, when); Same(w, r.Meshes, when); Same(w, r.Labels, when);
        Same(w, r.ScreenImages, when); Same(w, r.ScreenTexts, when); Same(w, r.CanvasElements, when);
    }

    [Theory]
    [InlineData("menu", 11)]
    [InlineData("LevelSelection", 12)]
    [InlineData("BikeSelection", 13)]
    [InlineData("Store", 14)]
    [InlineData("city", 15)]
    [InlineData("snow", 16)]
    public void Kept_lists_match_a_walk_of_every_object_through_presses_rides_and_scene_changes(string scene, int seed)
    {
        var g = TestGame.Start(scene, seed: seed);
        // The row's seed feeds both the game and this generator, so a failing frame can be reached
        // again.
        var rng = new Random(seed);
        for (int frame = 0; frame < 900 && !g.Quit; frame++)
        {
            // Only 0, 1 and 2 of the twelve results act, so about three frames in four run without
            // new input.
            switch (rng.Next(12))
            {
                case 0: g.Tap(rng.Next(g.World.ScreenWidth), rng.Next(g.World.ScreenHeight)); break;
                case 1: g.Axis("Horizontal", (float)(rng.NextDouble() * 2 - 1)); break;
                case 2:
                {
                    // Something shown is hidden or disabled, or brought back.
                    var all = g.World.Objects;
                    var o = all[rng.Next(all.Count)];
                    if (rng.Next(2) == 0) o.SetActive(!o.activeSelf);
                    else if (o.Components.Count > 0 && o.Components[rng.Next(o.Components.Count)] is Behaviour b) b.enabled = !b.enabled;
                    break;
                }
            }
            g.Frame();
            Check(g, $"frame {g.World.FrameCount} of {g.Scene}");
        }
    }
}
