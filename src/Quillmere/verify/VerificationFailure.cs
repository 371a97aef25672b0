namespace Quillmere.Verify;

/// <summary>A check of an unattended run that did not hold; its message is the check's own text.</summary>
internal sealed class VerificationFailure : Exception
{
    public VerificationFailure(string message) : base(message) { }
}
