using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>A public field or property of a config type as a file names it: how to set it and what its value must be.</summary>
internal sealed class ConfigMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private ConfigMember(MemberInfo member, Type type, bool settable)
    {
        Name = member.Name;
        Type = type;
        IsReference = member.IsDefined(typeof(ConfigReferenceAttribute), inherit: false);
        IsRequired = member.IsDefined(typeof(JsonRequiredAttribute), inherit: false) || member.IsDefined(typeof(RequiredMemberAttribute), inherit: false);
        // A known name that cannot be written (ignored, read-only) is read past, not refused.
        IsIgnored = !settable || member.IsDefined(typeof(JsonIgnoreAttribute), inherit: false);
    }

    private ConfigMember(FieldInfo field) : this(field, field.FieldType, !field.IsInitOnly) => _field = field;

    private ConfigMember(PropertyInfo property) : this(property, property.PropertyType, property.SetMethod is { IsPublic: true }) => _property = property;

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Names another config file (or a list or map of them) instead of holding the value.</summary>
    public bool IsReference { get; }

    public bool IsRequired { get; }

    public bool IsIgnored { get; }

    /// <summary>The public instance fields and readable properties of the type, in declaration order.</summary>
    public static List<ConfigMember> Of(Type type)
    {
        var members = new List<ConfigMember>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            members.Add(new ConfigMember(field));
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                members.Add(new ConfigMember(property));
            }
        }
        return members;
    }

    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
