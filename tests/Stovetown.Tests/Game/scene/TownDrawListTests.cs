/*
 * Plays one scripted town session twice, with the render list's copying of unchanged solids
 * switched off and then on, and demands the same result for each frame. Play runs the session on a
 * fresh TestGame and reduces each built list to its mesh count, culled count and a hash. The
 * comparison rests on both runs being repeatable, so clock, script and frame count are the same
 * for both.
 */
using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>The scene's draw list copies what did not change since its last build. Played in a busy town (motors
/// on the road, food flying, customers at the houses, the car on its run, floors bought, the view panned and
/// zoomed, a window opened over it), it lists every frame exactly what a list walking the whole scene lists.</summary>
public sealed class TownDrawListTests
{
    private const int Frames = 900;

    [Fact]
    public void A_busy_town_is_listed_frame_by_frame_as_a_full_walk_lists_it()
    {
        var walked = Play(copies: false, out _);
        var copied = Play(copies: true, out var copiedSolids);

        // Without this check the test could pass while copying nothing. 900 frames times 200 means
        // more than 180,000 solids must have been copied.
        Assert.True(copiedSolids > Frames * 200, $"only {copiedSolids} solids copied in {Frames} frames");
        Assert.Equal(walked.Count, copied.Count);
        for (var f = 0; f < walked.Count; f++)
        {
            Assert.True(walked[f] == copied[f], $"frame {f} listed otherwise than a full walk");
        }
    }

    private static List<(int Count, int Culled, int Hash)> Play(bool copies, out long copiedSolids)
    {
        using var game = new TestGame(start: false);
        // Both runs begin at the same fixed noon, so nothing that reads the clock can make them
        // differ.
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        CityScene.Showcase = true;
        game.Host.Start();
        game.Boot();
        var camera = CameraCtrl.Instance.m_camera!;
        var list = new RenderList { CopiesUnchanged = copies };
        var pointer = game.Host.Pointer;
        var centre = new Vector2(game.Engine.ScreenWidth * 0.5f, game.Engine.ScreenHeight * 0.45f);
        var frames = new List<(int, int, int)>(Frames);
        copiedSolids = 0;
        for (var f = 0; f < Frames; f++)
        {
            // Each event happens before the step of its frame, so the list built for that frame
            // already has to show it.
            switch (f)
            {
                case 60:
                    Send.SendMsg(SendType.UseCar);
                    break;
                case 150:
                    var factory = CityMgr.Instance.GetCurrentFactory()!;
                    // Grants exactly the unlock price first, so the purchase on the next line can
                    // be paid.
                    CurrencyMgr.Instance.AddCoin(factory.Floors[1].GetUnlockCost());
                    factory.Floors[1].TryUnlock(true, false);
                    break;
                case 300:
                    pointer.Press(centre);
                    pointer.DragTo(centre + new Vector2(120f, 60f));
                    pointer.Release();
                    break;
                case 450:
                    pointer.MoveTo(centre);
                    pointer.Wheel(1f);
                    break;
                case 600:
                    WindowMgr.Instance.OpenWindow<HouseWindow>();
                    break;
                case 750:
                    WindowMgr.Instance.CloseWindow<HouseWindow>();
                    break;
            }

            game.Host.Step();
            list.Build(camera);
            copiedSolids += list.CopiedCount;
            // HashCode depends on the order of the added values and is seeded per process, so
            // these hashes can be compared between two runs in one process but not stored as
            // expected numbers.
            var hash = new HashCode();
            for (var i = 0; i < list.MeshCount; i++)
            {
                ref var d = ref list.Meshes[i];
                hash.Add(d.World);
                hash.Add(d.Shape);
                hash.Add(d.Colour.R);
                hash.Add(d.Colour.G);
                hash.Add(d.Colour.B);
                hash.Add(d.Colour.A);
                hash.Add(d.TextureId);
                hash.Add(d.Still);
            }

            frames.Add((list.MeshCount, list.CulledCount, hash.ToHashCode()));
        }

        return frames;
    }
}
