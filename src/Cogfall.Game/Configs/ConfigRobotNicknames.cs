using System.Text.Json.Serialization;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Nicknames handed to bots; the match start shuffles the list in place.</summary>
public sealed class ConfigRobotNicknames : ConfigObject
{
    /// <summary>The nicknames.</summary>
    [JsonRequired]
    public List<string> _robotNicknames = new();

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotEmpty(nameof(_robotNicknames), _robotNicknames);
        for (var i = 0; i < _robotNicknames.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(_robotNicknames[i]))
            {
                check.Fail($"{nameof(_robotNicknames)}[{i}]", "is blank");
                return;
            }
        }
    }
}
