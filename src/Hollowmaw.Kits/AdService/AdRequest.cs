using System.Collections.ObjectModel;

namespace Hollowmaw.Kits.AdService;

/// One ad request's targeting: keywords and key-value extras. Immutable once built.
public sealed class AdRequest
{
    private AdRequest(string[] keywords, Dictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = new ReadOnlyDictionary<string, string>(extras);
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// Collects keywords and extras; Build copies them, so the builder may go on being used.
    public sealed class Builder
    {
        private readonly List<string> keywords = [];
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

        /// Adds a keyword once; repeating it changes nothing.
        public Builder AddKeyword(string keyword)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(keyword);
            if (!keywords.Contains(keyword))
                keywords.Add(keyword);
            return this;
        }

        /// Adds an extra; a later value for the same key replaces the earlier one.
        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(key);
            ArgumentNullException.ThrowIfNull(value);
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new([.. keywords], new Dictionary<string, string>(extras, StringComparer.Ordinal));
    }
}
