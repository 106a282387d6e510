using System.Diagnostics.CodeAnalysis;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>The game's templates by name, so designer data can refer to them by text. Adding a template
/// under a name that exists replaces it (a real template takes over from a placeholder).</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Prefab> byName = new(StringComparer.Ordinal);

    public void Add(Prefab template) => byName[template.name] = template;

    public bool TryGet(string name, [NotNullWhen(true)] out Prefab? template) => byName.TryGetValue(name, out template);

    public bool Contains(string name) => byName.ContainsKey(name);

    public IEnumerable<string> Names => byName.Keys;
}
