using System.Globalization;
using System.Text;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The contact form: one text field and a send button. The text is outside input: it is shown and kept
/// exactly as typed, never interpreted. A sent message goes to the outbox file in the data folder, from
/// which it can be forwarded; only once it is there does the form say it was sent.
/// </summary>
public class PopContact : BasePop
{
    public const string OutboxFile = "outbox.txt";
    /// <summary>The outbox is kept to about this size; the older part is moved to "outbox.txt.1".</summary>
    public const long MaxOutboxBytes = 256 * 1024;
    /// <summary>The tip shown when the message could not be kept.</summary>
    public const string FailedTip = "ui_tip_send_failed";

    public InputField m_Input = null!;

    /// <summary>Where sent messages are appended.</summary>
    public static string OutboxPath => AppPaths.Combine(OutboxFile);

    public override void OnShow(object? param) => m_Input.Text = "";

    public override void OnHide(Action callback)
    {
        m_Input.DeactivateInputField();
        callback();
    }

    public void OnSend()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        var text = m_Input.Text;
        if (string.IsNullOrEmpty(text)) return;
        if (!Store(text))
        {
            TipsController.Instance?.ShowTip(FailedTip);
            return;
        }
        TipsController.Instance?.ShowTip(TipType.SendMailComplete);
        UIController.Instance?.ClosePop();
    }

    /// <summary>Appends one message: a UTC time line, the text as typed, a blank line. False when it could not be written.</summary>
    public static bool Store(string text)
    {
        try
        {
            var entry = new StringBuilder()
                .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n')
                .Append(text).Append('\n')
                .Append('\n')
                .ToString();
            var encoding = new UTF8Encoding(false);
            var path = OutboxPath;
            // Like the log, the outbox does not grow without end: the part written so far is set aside
            // (replacing the one set aside before) and a new file starts.
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + encoding.GetByteCount(entry) > MaxOutboxBytes)
                File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, entry, encoding);
            Log.Info("Contact message kept in the outbox (" + text.Length + " characters)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The form stays open with the text, so nothing typed is lost and nothing claims to be sent.
            Log.Error("Could not keep the contact message: " + e.Message);
            return false;
        }
    }
}
