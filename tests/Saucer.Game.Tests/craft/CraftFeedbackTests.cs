/*
 * Checks what the player hears and sees when the craft levels up, is hit or swallows things. Each
 * test has its own CraftScene, whose audio output is replaced by a recorder, so sounds are counted
 * by clip name. Events are raised through the level, the player or the magnet, and the world is
 * then run in steps where an effect needs time to play out.
 */
using System.Numerics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Tests.UI;
using Saucer.Platform;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class CraftFeedbackTests
{
    private readonly CraftScene _scene = new();
    private readonly RecordingAudioOutput _output = new();

    /// <summary>
    /// Field initialisers run before this body, so the scene already exists and the recorder only
    /// hears what is played from here on.
    /// </summary>
    public CraftFeedbackTests() => _scene.World.Audio().Output = _output;

    private CameraShake Shake => _scene.Parts.Camera.GetComponent<CameraShake>()!;
    private Ring FlashRing => _scene.World.FindFirst<DamageCanvasAnimation>()!.GetComponent<Ring>()!;
    /// <summary>
    /// Where the camera belongs without any shake. It is worked out anew on each read, so it can be
    /// compared with the real position in every frame.
    /// </summary>
    private Vector3 DollyPlacement => _scene.Position + _scene.Parts.Camera.Path!.Evaluate(_scene.Parts.Camera.PlacedPathPosition);

    private int Plays(AudioClip? clip) => _output.Played.Count(p => p.Clip == clip!.Name);

    [Fact]
    public void Every_level_set_plays_the_level_up_chime_once()
    {
        int levelsSet = 0;
        _scene.Level.onLevelSet += _ => levelsSet++;
        // MaxExp is read again on each pass, so every call brings just enough for one level even
        // if the requirement grows.
        for (int i = 0; i < 3; i++) _scene.Level.AddExperience(_scene.Level.MaxExp);
        // A single point falls short of the next level and must stay silent.
        _scene.Level.AddExperience(1);

        Assert.Equal(3, levelsSet);
        Assert.Equal(levelsSet, Plays(Feedback.LevelUp.Sound));
        // The total equals the chimes, so no other sound was played along with them.
        Assert.Equal(levelsSet, _output.Played.Count);
    }

    [Fact]
    public void A_new_level_throws_sparks_around_the_hull_with_its_fanfare()
    {
        var burst = _scene.Parts.Model.Find("Level up burst")!.GameObject.GetComponent<ParticleSystem>()!;
        Assert.False(burst.IsPlaying);
        // Gaining experience without reaching a level must not set off the sparks.
        _scene.Level.AddExperience(1);
        Assert.False(burst.IsPlaying);

        _scene.Level.AddExperience(_scene.Level.MaxExp);
        Assert.True(burst.IsPlaying);
        Assert.Equal(1, Plays(Feedback.LevelUp.Sound));
        // A fanfare, not a blip: several notes over a good part of a second.
        var clip = Feedback.LevelUp.Sound!;
        Assert.True(clip.Length >= 0.6f, $"fanfare of {clip.Length} s");
        // The burst needs a little time to emit before its particles can be counted.
        _scene.Run(0.1f);
        Assert.True(burst.ParticleCount > 20, $"{burst.ParticleCount} sparks");
    }

    [Fact]
    public void A_hit_thuds_shakes_the_camera_and_flashes_the_screen_edge_then_everything_settles()
    {
        var flash = Feedback.DamageFlash;
        Assert.Equal(Color.Clear, FlashRing.Color);

        _scene.Player.ReduceHealth(1);
        Assert.Equal(1, Plays(Feedback.Damage.Sound));
        Assert.True(Shake.IsShaking);

        bool peaked = false, offPlacement = false;
        // The flash takes one duration to rise and one to fade, and the shake has its own length.
        // The longer of the two plus 0.1 s leaves both finished.
        float settle = MathF.Max(2f * flash.Duration, Feedback.Damage.ShakeDuration) + 0.1f;
        // Runs one step at a time, because the peak colour may last for a single step and would be
        // missed by a longer run.
        for (float t = 0f; t < settle; t += Step)
        {
            _scene.Run(Step);
            peaked |= FlashRing.Color == flash.EndColor;
            offPlacement |= Vector3.Distance(_scene.Parts.Camera.Transform.Position, DollyPlacement) > 0.01f;
        }

        Assert.True(peaked, "the flash reached its colour");
        Assert.True(offPlacement, "the camera shook");
        Assert.Equal(Color.Clear, FlashRing.Color);
        // Exact equality shows that the shake leaves no offset behind.
        Assert.Equal(DollyPlacement, _scene.Parts.Camera.Transform.Position);
    }

    [Fact]
    public void The_flash_covers_the_screen_above_the_hud_and_the_stick_still_takes_a_touch_through_it()
    {
        int hudOrder = new ContentFiles(ContentPaths.Root).Piece("ui/main.json").GetInt("sortOrder", 0);
        var ring = FlashRing;
        Assert.True(ring.RectTransform.Canvas!.SortOrder > hudOrder);
        // Brings the layout up to date before the ring's screen rectangle is read.
        _scene.World.Interface().Refresh();
        var screen = _scene.World.Input.ScreenSize;
        var rect = ring.RectTransform.ScreenRect;
        // The ring has to overhang all four screen edges, not merely touch them.
        Assert.True(rect.X < 0f && rect.Y < 0f && rect.XMax > screen.X && rect.YMax > screen.Y, $"the ring {rect} leaves part of the screen");

        _scene.Player.ReduceHealth(1);
        // Stops around the peak, so the touch below is tried while the flash is really showing.
        _scene.Run(Feedback.DamageFlash.Duration);
        Assert.NotEqual(Color.Clear, ring.Color);
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 500f), true);
        Assert.True(_scene.JoyStick.IsActive);
    }

    [Fact]
    public void Swallowed_things_pop_but_a_stream_of_them_pops_no_closer_than_the_shortest_interval()
    {
        var magnet = _scene.Parts.Beam.Magnet;
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            Crumb crumb;
            using (_scene.World.BeginBuild())
            {
                crumb = _scene.World.CreateObject("Crumb").AddComponent<Crumb>();
                crumb.Transform.Position = magnet.Transform.Position;
            }
            magnet.TryAddPart(crumb);
        }
        int swallowed = 0;
        // Subscribing after the crumbs were added still counts them all, as swallowing waits for
        // the world to run.
        magnet.OnDisableMagnetable += () => swallowed++;
        _scene.Run(count * Step + 0.1f);

        Assert.Equal(count, swallowed);
        int pops = Plays(Feedback.Swallow.Sound);
        float span = (count - 1) * Step;
        // With one crumb swallowed per step, the first and last are count − 1 steps apart. A span
        // of 0.22 s and an interval of 0.1 s would allow 1 + 2 = 3 pops. The lower limit of 2
        // shows that the interval thins the pops out without silencing all but the first.
        Assert.InRange(pops, 2, 1 + (int)(span / Feedback.SwallowInterval));
    }

    /// <summary>A destroyed bit that is already at the magnet, so it is swallowed on the next pull step.</summary>
    private sealed class Crumb : Component, IMagnetable
    {
        public bool CanMagnet => true;
        public void Magnet(float speed, float rotateSpeed) { }
        public void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime) { }
        public void DisableMagnet() { }
        /// <summary>
        /// Deactivates the object instead of destroying it.
        /// </summary>
        public void Disable() => GameObject.SetActive(false);
    }
}
