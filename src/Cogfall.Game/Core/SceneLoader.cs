using Cogfall.Engine.Json;
using Cogfall.Engine.Storage;

namespace Cogfall.Game.Core;

/// <summary>The boot scene's consent gate: once consent is on record, loads the game scene after a short delay.</summary>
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

    private GdprData _gdprData = new();
    private string _gdprDataPath = string.Empty;

    /// <summary>Build index of the game scene to load.</summary>
    public int SceneId { get; set; } = 1;

    /// <summary>Seconds of scaled time between accepting and loading.</summary>
    public float DelaySeconds { get; set; } = DefaultDelaySeconds;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        _gdprDataPath = World.DataFolder.Join(GdprFileName);
        LoadGdprData();
        if (_gdprData.IsAccepted)
        {
            AcceptAndLeave();
            return;
        }
        ShowGdprWindow();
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
        if (text is not null && GameJson.TryDeserialize<GdprData>(text, out var data, out error) && data is not null)
        {
            if (GameJson.NamesAnyMemberOf<GdprData>(text))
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
        AcceptAndLeave();
    });

    private void AcceptAndLeave()
    {
        _gdprData.IsAccepted = true;
        World.Ads.SetHasUserConsent(true);
        World.Consent.RecordConsent();
        SaveGdprData();
        ExecuteWithDelay(LoadGameScene, DelaySeconds);
    }

    private void SaveGdprData() => AtomicFile.TryWrite(_gdprDataPath, GameJson.Serialize(_gdprData, indented: true), World.Logger);

    private void LoadGameScene() => World.Scenes.LoadScene(SceneId);
}
