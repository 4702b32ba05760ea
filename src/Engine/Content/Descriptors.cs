using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Engine.Content;

/// <summary>
/// Loads descriptors: data assets that name code-built templates. The record is read through
/// <see cref="Resources"/>, then every field marked <see cref="TemplateOfAttribute"/> or <see cref="IconOfAttribute"/>
/// is filled from <see cref="Templates"/> by the name its string field holds.
/// </summary>
public static class Descriptors
{
    private sealed record Link(FieldInfo Target, FieldInfo Name, bool Optional, bool Icon);

    // Which fields link to which names is a fact of the type, the same for every context, so one plan per type serves all.
    private static readonly ConcurrentDictionary<Type, Link[]> plans = new();

    /// <summary>
    /// Descriptor <paramref name="folder"/> + <paramref name="assetName"/> with its templates and icons resolved; none
    /// (with the loader's error line) when the asset is missing or unreadable. A template name that is not registered
    /// leaves its field none with an error line naming the descriptor as <paramref name="kind"/> '<paramref name="assetName"/>'.
    /// </summary>
    public static T? Load<T>(string folder, string assetName, string kind) where T : class
    {
        var descriptor = Resources.Load<T>(folder + assetName);
        if (descriptor is null) return null;
        foreach (var link in plans.GetOrAdd(typeof(T), PlanOf))
        {
            var name = (string?)link.Name.GetValue(descriptor) ?? "";
            if (link.Icon)
                link.Target.SetValue(descriptor, Templates.GetIcon(name));
            else if (name.Length > 0 || !link.Optional)
                link.Target.SetValue(descriptor, Resolve(kind, assetName, name));
        }
        return descriptor;
    }

    private static GameObject? Resolve(string kind, string assetName, string templateName)
    {
        var template = Templates.Get(templateName);
        if (!template.IsAlive())
            Log.Error($"{kind} '{assetName}': template '{templateName}' is not registered");
        return template;
    }

    private static Link[] PlanOf(Type type)
    {
        var links = new List<Link>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var template = field.GetCustomAttribute<TemplateOfAttribute>();
            var icon = field.GetCustomAttribute<IconOfAttribute>();
            if (template is not null)
                links.Add(new Link(Checked(field, typeof(GameObject), type, template.NameField), NameField(type, template.NameField), template.Optional, Icon: false));
            if (icon is not null)
                links.Add(new Link(Checked(field, typeof(Sprite), type, icon.NameField), NameField(type, icon.NameField), Optional: true, Icon: true));
        }
        return links.ToArray();
    }

    private static FieldInfo Checked(FieldInfo field, Type expected, Type owner, string nameField)
    {
        if (!field.FieldType.IsAssignableFrom(expected))
            throw new InvalidOperationException($"{owner.Name}.{field.Name} links to '{nameField}' but is not a {expected.Name} field.");
        return field;
    }

    private static FieldInfo NameField(Type owner, string name)
    {
        var field = owner.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(string))
            throw new InvalidOperationException($"{owner.Name} has no public string field '{name}' to name its templates.");
        return field;
    }
}
