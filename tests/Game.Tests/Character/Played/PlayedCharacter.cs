using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The player exactly as the game builds it (the days' gameplay scene, or the free-play yard), played through a
/// hand-filled input device: keys held, the mouse moved, buttons clicked. 60 frames a second, 50 physics steps.
/// </summary>
public sealed class PlayedCharacter : IDisposable
{
    public readonly GameHost Game;
    /// <summary>The keyboard, mouse and pad the player uses (in a day, the same device the day's buttons are clicked with).</summary>
    public readonly FakeInputDevice Input;
    public readonly DayFixture? Day;

    PlayedCharacter(DayFixture? day)
    {
        Day = day;
        Game = day?.Game ?? new GameHost();
        Input = day?.Mouse ?? new FakeInputDevice();
        Game.Engine.Input.Device = Input;
    }

    /// <summary>Day <paramref name="day"/> (0-based) past its briefing, the player standing where the day starts.</summary>
    public static PlayedCharacter InDay(int day)
    {
        var f = new DayFixture(day);
        var p = new PlayedCharacter(f);
        f.Continue();
        p.Frames(2);
        return p;
    }

    /// <summary>The free-play yard, loaded as its menu button loads it.</summary>
    public static PlayedCharacter InYard()
    {
        var p = new PlayedCharacter(null);
        p.Game.Host.LoadScene(SceneIndex.PlayerYard);
        p.Seconds(1);
        return p;
    }

    public EngineContext Engine => Game.Engine;
    public SceneObject Root => Engine.Scenes.FindWithTag(Morvath.TNC.PLAYER) ?? throw new InvalidOperationException("no player");
    public TPController Controller => Root.GetComponent<TPController>()!;
    public TPCamera Rig => Engine.Scenes.FindObjectOfType<TPCamera>() ?? throw new InvalidOperationException("no follow camera");
    public Camera Lens => Camera.Main ?? throw new InvalidOperationException("no main camera");
    public CharacterHealth Health => Root.GetComponent<CharacterHealth>()!;
    public AdaptiveRagdollSystem Ragdoll => Root.GetComponent<AdaptiveRagdollSystem>()!;
    public CharacterGrabSystem Grab => Root.GetComponent<CharacterGrabSystem>()!;
    public AudioSource Audio => Root.GetComponent<AudioSource>()!;
    public Vector3 Position => Root.Transform.Position;
    /// <summary>The orbit pivot the camera turns about.</summary>
    public Transform Pivot => Engine.Scenes.FindObject("TargetLookAt")?.Transform ?? throw new InvalidOperationException("no camera pivot");

    public void Frames(int n) => Game.Host.StepFrames(n);
    public void Seconds(double s) => Game.Host.StepSeconds(s);
    public bool Until(Func<bool> condition, double maxSeconds) => Game.Host.StepUntil(condition, maxSeconds);

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, then lets it go.</summary>
    public void Hold(Key key, double seconds)
    {
        Input.Press(key);
        Seconds(seconds);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Presses and releases a key, each for one frame.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Moves the mouse by <paramref name="perFrame"/> pixels each frame for <paramref name="frames"/> frames, a button held or not.</summary>
    public void MoveMouse(Vector2 perFrame, int frames, MouseButton? held = null)
    {
        if (held is { } b) Input.State.MouseButtons[(int)b] = true;
        for (int i = 0; i < frames; i++)
        {
            Input.MovePointer(Input.State.MousePosition + perFrame);
            Frames(1);
        }
        if (held is { } r) Input.State.MouseButtons[(int)r] = false;
        Frames(1);
    }

    /// <summary>Puts the player at <paramref name="feet"/> facing <paramref name="yaw"/> degrees, the camera behind it, and lets it settle.</summary>
    public void StandAt(Vector3 feet, float yaw, double settle = 0.5)
    {
        Root.Transform.SetPositionAndRotation(feet, Quat.Euler(0f, yaw, 0f));
        Rig.SnapTo(yaw, ShopDays.Game.Content.Player.TaskFacing.Pitch);
        Seconds(settle);
    }

    /// <summary>Where the mixer's record of clip starts stands now, to read what the player heard from here on.</summary>
    public long SoundMark => Engine.Audio.PlayedTotal;

    /// <summary>The clips the player's own audio source started since <paramref name="mark"/>, by name, in order.</summary>
    public List<string> HeardSince(long mark)
    {
        var names = new List<string>();
        for (long i = mark; i < Engine.Audio.PlayedTotal; i++)
            if (Engine.Audio.TryGetPlayed(i, out var played) && played.SourceName == Root.Name) names.Add(played.Clip.Name);
        return names;
    }

    /// <summary>Yaw of the camera's view, degrees in [0, 360).</summary>
    public float ViewYaw
    {
        get
        {
            var f = Lens.Transform.Forward;
            float y = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
            return y < 0f ? y + 360f : y;
        }
    }

    public void Dispose()
    {
        if (Day != null) Day.Dispose();
        else Game.Dispose();
    }
}
