using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// The options' volume controls: a master slider (the listener's volume, "MasterVolume", default 1) and a music
/// slider (the menu music's volume, "MusicVolume", default 0.35). Each is stored as it changes; when the options
/// start and whenever they change, the menu music takes the stored music volume. Main thread.
/// </summary>
public sealed class VolumeOptions : Component
{
    public const float DefaultMaster = 1f;
    public const float DefaultMusic = 0.35f;

    public Slider? masterSlider;
    public Slider? musicSlider;

    // The sliders whose changes are stored: a builder may set the fields after this woke up.
    [NotCopied] private Slider? _boundMaster;
    [NotCopied] private Slider? _boundMusic;

    /// <summary>The stored master volume; the default where none, or no finite number, is stored.</summary>
    public static float StoredMaster => Prefs.GetFiniteFloat(PrefKeys.MasterVolume, DefaultMaster);

    /// <summary>The stored music volume; the default where none, or no finite number, is stored.</summary>
    public static float StoredMusic => Prefs.GetFiniteFloat(PrefKeys.MusicVolume, DefaultMusic);

    /// <summary>Stores and applies the master volume.</summary>
    public void SetMaster(float volume)
    {
        Prefs.SetFloat(PrefKeys.MasterVolume, volume);
        AudioListener.Volume = volume;
    }

    /// <summary>Stores and applies the music volume.</summary>
    public void SetMusic(float volume)
    {
        Prefs.SetFloat(PrefKeys.MusicVolume, volume);
        ApplyMusic();
    }

    protected override void OnEnable()
    {
        Bind(ref _boundMaster, masterSlider, SetMaster);
        Bind(ref _boundMusic, musicSlider, SetMusic);
        masterSlider?.SetValueWithoutNotify(StoredMaster);
        musicSlider?.SetValueWithoutNotify(StoredMusic);
    }

    protected override void Start() => ApplyMusic();

    private static void Bind(ref Slider? bound, Slider? slider, Action<float> store)
    {
        if (slider == bound)
            return;
        bound?.onValueChanged.RemoveListener(store);
        slider?.onValueChanged.AddListener(store);
        bound = slider;
    }

    private static void ApplyMusic()
    {
        AudioSource? music = SceneObject.FindObjectOfType<IMenuSoundtrackSource>()?.MenuSoundtrack;
        if (music.Alive())
            music.Volume = StoredMusic;
    }
}
