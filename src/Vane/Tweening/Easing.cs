/*
 * Maps linear progress to eased progress and keeps no state between calls. Evaluate pins both
 * ends, then picks a formula by ease. The In and Out forms of a shape mirror each other as 1 - f(1
 * - t), and InOut joins two half-size copies at 0.5. Back and Elastic go through the private
 * helpers, the only places where amplitude and period count.
 */
namespace Vane.Tweening;

/// <summary>The ease curves: progress in [0, 1] to eased progress (Back and Elastic overshoot).</summary>
internal static class Easing
{
    /// <summary>Overshoot of the Back eases when none is given.</summary>
    internal const double DefaultOvershoot = 1.70158;

    private const double HalfPi = Math.PI / 2;
    private const double TwoPi = Math.PI * 2;

    /// <param name="ease">The curve.</param>
    /// <param name="t">Progress, clamped to [0, 1].</param>
    /// <param name="amplitude">Back: the overshoot; Elastic: the amplitude (at least 1). NaN for the default.</param>
    /// <param name="period">Elastic: the period; 0 or less for the default.</param>
    internal static double Evaluate(Ease ease, double t, double amplitude = double.NaN, double period = 0)
    {
        // Returning the ends here makes every curve start at exactly 0 and finish at exactly 1,
        // whatever the amplitude or period. NaN fails both tests and carries on into the formulas.
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1 - Math.Cos(t * HalfPi);
            case Ease.OutSine:
                return Math.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5 * (Math.Cos(Math.PI * t) - 1);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2 - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at the middle, so there is no jump: 0.25 gives 0.125 and
                // 0.75 gives 0.875.
                return t < 0.5 ? 2 * t * t : 1 - (2 * (1 - t) * (1 - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1 - t;
                    return 1 - (u * u * u);
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5)
                    {
                        return 4 * t * t * t;
                    }

                    var u = 1 - t;
                    return 1 - (4 * u * u * u);
                }

            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                {
                    var u = 1 - t;
                    return 1 - (u * u * u * u);
                }

            case Ease.InOutQuart:
                {
                    if (t < 0.5)
                    {
                        return 8 * t * t * t * t;
                    }

                    var u = 1 - t;
                    return 1 - (8 * u * u * u * u);
                }

            case Ease.InBack:
                return InBack(t, Overshoot(amplitude));
            case Ease.OutBack:
                return 1 - InBack(1 - t, Overshoot(amplitude));
            case Ease.InOutBack:
                {
                    var s = Overshoot(amplitude) * 1.525;
                    // Each half runs the In curve over its full range at half height, the second
                    // one mirrored, so they meet at 0.5.
                    return t < 0.5
                        ? 0.5 * InBack(2 * t, s)
                        : 1 - (0.5 * InBack(2 - (2 * t), s));
                }

            case Ease.InElastic:
                return 1 - OutElastic(1 - t, amplitude, period > 0 ? period : 0.3);
            case Ease.OutElastic:
                return OutElastic(t, amplitude, period > 0 ? period : 0.3);
            case Ease.InOutElastic:
                {
                    var p = period > 0 ? period : 0.45;
                    return t < 0.5
                        ? 0.5 * (1 - OutElastic(1 - (2 * t), amplitude, p))
                        : 0.5 * (1 + OutElastic((2 * t) - 1, amplitude, p));
                }

            default:
                // A value outside the enum eases linearly instead of throwing.
                return t;
        }
    }

    private static double Overshoot(double amplitude) => double.IsNaN(amplitude) ? DefaultOvershoot : amplitude;

    /// <summary>
    /// Negative while t is below s / (s + 1), which is the pull back before the move: with s =
    /// 1.70158, t = 0.5 gives about -0.088. It is 1 at t = 1 for any s.
    /// </summary>
    private static double InBack(double t, double s) => t * t * (((s + 1) * t) - s);

    // A decaying sine that settles on 1; a larger amplitude swings further past it.
    private static double OutElastic(double t, double amplitude, double period)
    {
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        // An amplitude below 1 would push 1 / a past 1, where Asin returns NaN.
        var a = double.IsNaN(amplitude) || amplitude < 1 ? 1 : amplitude;
        // This shift makes the sine term -1 at t = 0, so the curve leaves from 0 at any amplitude.
        // With a = 1 it is a quarter period.
        var shift = period / TwoPi * Math.Asin(1 / a);
        // With a = 1 and period 0.3, t = 0.15 gives 2^-1.5 + 1, about 1.354.
        return (a * Math.Pow(2, -10 * t) * Math.Sin((t - shift) * TwoPi / period)) + 1;
    }
}
