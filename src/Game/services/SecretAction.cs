namespace Model;

/// <summary>
/// A hidden key sequence of the parental gate's keypad and the action it runs. The code holds
/// exactly <see cref="SECRET_CODE_LENGTH"/> recorded key values (key number plus 1).
/// </summary>
public class SecretAction
{
    public const int SECRET_CODE_LENGTH = 7;

    /// <summary>The sequence as recorded key values; seven zeros until its owner fills or replaces it.</summary>
    public int[] secretCode = new int[SECRET_CODE_LENGTH];

    /// <summary>Run when the whole sequence has been typed.</summary>
    public SecretActionCallback? secretActionCallback;

    public delegate void SecretActionCallback();
}
