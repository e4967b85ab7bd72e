/*
 * Gathers one request's text extras through chained WithExtra calls; keys are case-sensitive, and
 * a repeated key replaces its value.
 */
namespace Nightstreet.Platform.Ads;

/// <summary>One ad request and its text extras.</summary>
public sealed class AdQuery
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdQuery WithExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    /// <summary>
    /// A new dictionary, so later WithExtra calls cannot change the copy.
    /// </summary>
    internal IReadOnlyDictionary<string, string> CopyExtras() => new Dictionary<string, string>(_extras, StringComparer.Ordinal);
}
