using Varnholt.Platform;

namespace Varnholt;

/// <summary>One shared wait per common delay, so that routines pause without allocating. A wait holds no state, so every routine may yield the same one.</summary>
public static class _Routine
{
    public static readonly WaitForSeconds Wait001 = new(0.01f);
    public static readonly WaitForSeconds Wait002 = new(0.02f);
    public static readonly WaitForSeconds Wait005 = new(0.05f);
    public static readonly WaitForSeconds Wait01 = new(0.1f);
    public static readonly WaitForSeconds Wait02 = new(0.2f);
    public static readonly WaitForSeconds Wait03 = new(0.3f);
    public static readonly WaitForSeconds Wait04 = new(0.4f);
    public static readonly WaitForSeconds Wait05 = new(0.5f);
    public static readonly WaitForSeconds Wait1 = new(1f);
    public static readonly WaitForSeconds Wait2 = new(2f);
    public static readonly WaitForSeconds Wait3 = new(3f);
    public static readonly WaitForSeconds Wait4 = new(4f);
    public static readonly WaitForSeconds Wait5 = new(5f);
}
