namespace Varnholt;

// Stand-in until the banks land: a party's weekly balance reads its credits' repayments.
public partial class _Bank
{
    /// <summary>Weekly repayment of the credit.</summary>
    public int Cost => 0;
}
