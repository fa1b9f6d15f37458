using System.Text.Json.Serialization.Metadata;
using Cogfall.Engine.Json;
using Cogfall.Engine.Storage;

namespace Cogfall.Game.Core;

/// <summary>
/// The boot scene's consent gate. With consent already on record nothing is shown, so the game scene is asked for while
/// the boot scene is still being built and is the first scene drawn; consent given on the screen loads it after a short
/// delay that lets the card fade.
/// </summary>
public sealed class SceneLoader : GameBehaviour
{
    /// <summary>File of the consent record in the data folder.</summary>
    public const string GdprFileName = "gdpr_data.json";

    /// <summary>Logged when the player confirms the consent screen.</summary>
    public const string FirstShowMessage = "First Gdpr window show";

    /// <summary>Suffix of a consent record that could not be read, kept beside it.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Default wait between accepting consent and loading the game scene.</summary>
    public const float DefaultDelaySeconds = 0.5f;

    // The game's usual options (read compact, written indented) over build-time metadata.
    private static readonly JsonTypeInfo<GdprData> _readInfo = (JsonTypeInfo<GdprData>)GameJson.WithMetadata(indented: false, ConsentJsonContext.Default).GetTypeInfo(typeof(GdprData));
    private static readonly JsonTypeInfo<GdprData> _writeInfo = (JsonTypeInfo<GdprData>)GameJson.WithMetadata(indented: true, ConsentJsonContext.Default).GetTypeInfo(typeof(GdprData));

    /// <summary>How the consent record is read.</summary>
    internal static JsonTypeInfo<GdprData> ReadInfo => _readInfo;

    /// <summary>How the consent record is written.</summary>
    internal static JsonTypeInfo<GdprData> WriteInfo => _writeInfo;

    private GdprData _gdprData = new();
    private string _gdprDataPath = string.Empty;

    /// <summary>Build index of the game scene to load.</summary>
    public int SceneId { get; set; } = 1;

    /// <summary>Seconds of scaled time between accepting and loading.</summary>
    public float DelaySeconds { get; set; } = DefaultDelaySeconds;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _gdprDataPath = World.DataFolder.Join(GdprFileName);
        LoadGdprData();
        if (_gdprData.IsAccepted)
        {
            Accept();
            LoadGameScene();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (!_gdprData.IsAccepted)
        {
            ShowGdprWindow();
        }
    }

    private void LoadGdprData()
    {
        _gdprData = new GdprData();
        var text = AtomicFile.TryRead(_gdprDataPath, World.Logger, out var unusable);
        if (text is null && unusable is null)
        {
            return;
        }
        var error = unusable;
        if (text is not null && GameJson.TryDeserialize(text, _readInfo, out var data, out error) && data is not null)
        {
            if (GameJson.NamesAnyMemberOf(text, _readInfo))
            {
                _gdprData = data;
                return;
            }
            error = "none of the record's members";
        }
        // A damaged record must not lock the player out: ask again and keep the bad copy for inspection.
        World.Logger.Warning($"Consent record {_gdprDataPath} is unreadable ({error ?? "empty"}); asking for consent again");
        AtomicFile.MoveAside(_gdprDataPath, CorruptSuffix, World.Logger);
    }

    private void ShowGdprWindow() => World.Consent.ShowConsent(() =>
    {
        World.Logger.Info(FirstShowMessage);
        Accept();
        ExecuteWithDelay(LoadGameScene, DelaySeconds);
    });

    private void Accept()
    {
        _gdprData.IsAccepted = true;
        World.Ads.SetHasUserConsent(true);
        World.Consent.RecordConsent();
        SaveGdprData();
    }

    private void SaveGdprData()
    {
        // Rewritten on every launch, as the consent gate asks, even when nothing changed.
        AtomicFile.TryWrite(_gdprDataPath, GameJson.Serialize(_gdprData, _writeInfo), World.Logger);
    }

    private void LoadGameScene() => World.Scenes.LoadScene(SceneId);
}
