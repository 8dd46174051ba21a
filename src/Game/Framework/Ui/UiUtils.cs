using System.Globalization;
using Game.Common;

namespace Game.Framework.Ui;

/// <summary>
/// The small operations every screen uses: showing, hiding and filling objects, short numbers and percentages,
/// localized texts, scroll positions, skeletal UI animations, and the way to sound, analytics, ads and red points.
/// Split by concern into UiUtils.*.cs. Visibility, destroy, component and skeletal operations accept a missing argument and do nothing.
/// </summary>
public static partial class UiUtils
{
    // The running host's screen services (GameContext.Current.UiServices); the stand-in without a host.
    private static IUiServices Services => GameContext.TryCurrent?.UiServices ?? UnlinkedUiServices.Instance;

    /// <summary>Entry 0 is the sign text of a non-negative number; entry i the suffix after i divisions by 1000.</summary>
    public static readonly string[] shortNumberSuffixes = ["", "K", "M", "B", "T"];

    public const string NegativeSign = "-";
    private const string SmallNumberFormat = "{0:0.#}";
    // Three significant digits are kept by truncation first, so no more than two decimals are ever left.
    private const string MantissaFormat = "{0:0.##}";
    private const string PercentFormat = "{0:0.##}%";

    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;
}
