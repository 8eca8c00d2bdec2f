using KRExtension.Audio;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>What every playable scene has: a camera that follows the climber, the input and the player managers.
/// A scene that starts the game (rather than placing its climber itself) also loads the checkpoint data.</summary>
public static class SceneKit
{
    public const float InputAxisStrength = 0.1f;

    /// <summary>A falling climber stays within this share of the view's half height from its centre.</summary>
    public const float CameraKeepInView = 0.6f;
    public const float InputLerpSpeed = 12f;

    /// <summary>The music group's default volume: the music sits under the climber's sounds.</summary>
    public const float MusicVolume = 0.6f;

    public readonly record struct Managers(CameraScriptC Camera, InputManager Input, PlayerManagerC Player, AppManager App);

    public static Managers Create(Template climber, Vector2 cameraAt, bool startsGame = false)
    {
        Layers.Configure();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(cameraAt, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        camGo.AddComponent<AudioListener>();
        var wind = camGo.AddComponent<AudioSource>();
        wind.clip = SoundLibrary.Get(WindSounds.Loop);
        wind.loop = true;
        wind.outputAudioMixerGroup = GameMixer.Sfx;
        var follow = camGo.AddComponent<CameraScriptC>();
        follow.keepInView = CameraKeepInView;

        var managers = new GameObject("Managers");
        var input = managers.AddComponent<InputManager>();
        input.axisStrength = InputAxisStrength;
        input.lerpSpeed = InputLerpSpeed;
        var app = managers.AddComponent<AppManager>();
        app.startGameOnLoad = startsGame;
        if (startsGame)
        {
            managers.AddComponent<DataManager>();
            managers.AddComponent<RunTimer>();
            PublisherKit.Create();
        }
        managers.AddComponent<PauseMenuC>();
        managers.AddComponent<KRExtension.UI.InputDeviceWatch>();
        managers.AddComponent<TakeScreenShot>();
        managers.AddComponent<PhotoMode>();
        var audio = managers.AddComponent<AudioManager>();
        audio.mainMixer = GameMixer.Current;
        audio.buttonClickAudio = SoundLibrary.Get(SoundLibrary.ButtonClick);
        audio.defaultBGMusicVolume = MusicVolume;
        managers.AddComponent<MusicOnStart>();
        MountainBoosters.AddManager(managers);
        TransitionTemplate.Create();

        var playerGo = new GameObject("PlayerManager");
        var player = playerGo.AddComponent<PlayerManagerC>();
        player.playerTemplate = climber;
        player.cameraRef = follow;
        var fade = managers.AddComponent<FadeFromBlack>();
        player.fadeFromBlackScript = fade;
        PlayCanvas.Create(World.Active, fade);
        return new Managers(follow, input, player, app);
    }
}
