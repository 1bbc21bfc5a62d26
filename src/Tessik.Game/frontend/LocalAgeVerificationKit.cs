using System.Globalization;
using Tessik.Game.Services;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The desktop stand-in for the anti-addiction kit: asks for the year of birth in a dialog of
/// its own and reports <see cref="AgeCheckResult.Passed"/> for 18 or older (by the year's
/// difference), <see cref="AgeCheckResult.MinorRestricted"/> for younger and
/// <see cref="AgeCheckResult.Closed"/> when the dialog is closed. Callbacks run on the frame loop.
/// </summary>
public sealed class LocalAgeVerificationKit : IAgeVerificationKit
{
    public const string DialogPurpose = "ageCheck";
    public const int AdultAge = 18, EarliestYear = 1900;

    private readonly Func<DateTime> clock;
    private Action<AgeCheckResult>? onResult;
    private Action<string>? onError;

    public LocalAgeVerificationKit(Func<DateTime>? clock = null) => this.clock = clock ?? (() => DateTime.Now);

    /// <summary>What the kit was initialised with; null before.</summary>
    public AgeCheckConfig? config { get; private set; }

    /// <summary>The arguments of the last start of a check; null before the first.</summary>
    public (bool useStoreLogin, string userIdentifier)? lastStart { get; private set; }

    public void Init(AgeCheckConfig config, Action<AgeCheckResult> onResult, Action<string> onError)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        this.onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
        this.onError = onError ?? throw new ArgumentNullException(nameof(onError));
    }

    public void StartUp(bool useStoreLogin, string userIdentifier)
    {
        if (config == null) return; // nobody to tell
        lastStart = (useStoreLogin, userIdentifier);
        if (string.IsNullOrEmpty(userIdentifier))
        {
            onError!("没有账号，无法验证");
            return;
        }
        int thisYear = clock().Year;
        var dialog = PlatformDialog.Open(DialogPurpose, "实名认证", "根据国家防沉迷规定，请填写出生年份完成年龄验证。",
            "出生年份，例如 1995", "提交", "取消", 4);
        if (dialog == null)
        {
            onError!("无法显示认证窗口");
            return;
        }
        dialog.validate = typed => ParseYear(typed, thisYear) == null ? $"请输入{EarliestYear}到{thisYear}之间的年份" : null;
        dialog.onAccept = typed => onResult!(new AgeCheckResult(
            thisYear - ParseYear(typed, thisYear)!.Value >= AdultAge ? AgeCheckResult.Passed : AgeCheckResult.MinorRestricted));
        dialog.onCancel = () => onResult!(new AgeCheckResult(AgeCheckResult.Closed));
    }

    /// <summary>A year of birth as typed, or null unless it is four ASCII digits from 1900 to this year.</summary>
    public static int? ParseYear(string? typed, int thisYear)
    {
        string s = (typed ?? "").Trim();
        if (s.Length != 4 || !s.All(char.IsAsciiDigit)) return null;
        int year = int.Parse(s, CultureInfo.InvariantCulture);
        return year >= EarliestYear && year <= thisYear ? year : null;
    }
}
