using System.Collections;
using System.Text;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Services;

/// <summary>The privacy policy: shipped with the game, refreshed over HTTP when the maker's site answers.</summary>
public partial class MainModel
{
    /// <summary>The fetch of a newer copy of the policy, while it runs.</summary>
    private TimedSequence? policyFetch;

    /// <summary>The longest privacy-policy document accepted, in bytes.</summary>
    internal const int MAX_PRIVACY_POLICY_BYTES = 256 * 1024;

    /// <summary>
    /// Shows the privacy policy at once: the copy fetched last in the current language when there is
    /// one, else the one shipped with the game. Then starts <see cref="getPrivatePolicy"/>, which
    /// replaces it with a newer copy when the maker's site answers. An entry point for a control of
    /// the scene.
    /// </summary>
    public void openPrivatePolicy()
    {
        string tag = PrivacyPolicyTexts.currentTag();
        if (privatePolicy != null)
        {
            privatePolicy.Text = PrivacyPolicyTexts.load(tag);
        }

        privatePolicyModal?.SetActive(true);
        StopSequence(policyFetch);
        policyFetch = StartSequence(getPrivatePolicy(tag));
    }

    /// <summary>
    /// The document's bytes as the text to show: UTF-8 (a byte-order mark dropped, broken sequences
    /// shown as replacement characters), line ends made "\n", other control characters but tabs removed.
    /// </summary>
    internal static string decodePolicyText(byte[] body)
    {
        string text = new UTF8Encoding(false, false).GetString(body);
        var shown = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                shown.Append('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
            }
            else if (c == '\uFEFF' && shown.Length == 0)
            {
                continue;
            }
            else if (c == '\n' || c == '\t' || !char.IsControl(c))
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }

    /// <summary>
    /// Probes the network (on a worker, the frames go on meanwhile) and fetches the privacy-policy
    /// document. A copy that arrives replaces the shown text (while the modal still shows the policy
    /// of <paramref name="tag"/>) and is kept as that language's copy. No network or a failed fetch
    /// changes nothing: a log line, and the shown copy stays.
    /// </summary>
    private IEnumerator getPrivatePolicy(string tag)
    {
        NetworkProbeRequest probe = Tools.internetNetworkAvailableAsync();
        yield return probe;
        if (!probe.Result)
        {
            EngineLog.Info("No network: the privacy policy shown is the copy on this computer.");
            yield break;
        }

        Uri? url = ServiceSettings.PrivacyPolicyUrl();
        DownloadRequest request = url == null ? DownloadRequest.Failed("no privacy-policy site is set") : DownloadRequest.Get(url, MAX_PRIVACY_POLICY_BYTES);
        yield return request;

        HttpDownload result = request.Result;
        if (!result.Succeeded)
        {
            EngineLog.Error($"The privacy policy could not be fetched: {result.Error}.");
            yield break;
        }

        string text = decodePolicyText(result.Body);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineLog.Error("The privacy policy fetched is empty; the copy on this computer stays.");
            yield break;
        }

        if (privatePolicy != null && PrivacyPolicyTexts.currentTag() == tag)
        {
            privatePolicy.Text = text;
        }

        PrivacyPolicyTexts.storeFetched(tag, text);
    }
}
