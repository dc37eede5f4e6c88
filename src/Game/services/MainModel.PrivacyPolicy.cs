using System.Collections;
using System.Text;
using Helpers;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

/// <summary>The privacy policy, fetched over HTTP into its modal.</summary>
public partial class MainModel
{
    /// <summary>The text shown when the privacy policy could not be fetched.</summary>
    internal const string PRIVACY_POLICY_ERROR = "Error";

    /// <summary>The longest privacy-policy document accepted, in bytes.</summary>
    internal const int MAX_PRIVACY_POLICY_BYTES = 256 * 1024;

    /// <summary>Starts <see cref="getPrivatePolicy"/>. An entry point for a control of the scene.</summary>
    public void openPrivatePolicy() => StartSequence(getPrivatePolicy());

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
    /// Probes the network (on a worker, the frames go on meanwhile); with no network shows the
    /// no-network modal. Otherwise fetches the privacy-policy document, puts its text (or "Error")
    /// into the label and shows the policy modal.
    /// </summary>
    private IEnumerator getPrivatePolicy()
    {
        NetworkProbeRequest probe = Tools.internetNetworkAvailableAsync();
        yield return probe;
        if (!probe.Result)
        {
            noNetworkModal?.SetActive(true);
            yield break;
        }

        Uri? url = ServiceSettings.PrivacyPolicyUrl();
        DownloadRequest request = url == null ? DownloadRequest.Failed("no privacy-policy site is set") : DownloadRequest.Get(url, MAX_PRIVACY_POLICY_BYTES);
        yield return request;

        HttpDownload result = request.Result;
        string text;
        if (result.Succeeded)
        {
            text = decodePolicyText(result.Body);
        }
        else
        {
            EngineLog.Error($"The privacy policy could not be fetched: {result.Error}.");
            text = PRIVACY_POLICY_ERROR;
        }

        if (privatePolicy != null)
        {
            privatePolicy.Text = text;
        }

        privatePolicyModal?.SetActive(true);
    }
}
