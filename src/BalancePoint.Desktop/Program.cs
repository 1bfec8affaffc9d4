/*
 * Turns the arguments into an exit code: 0 after plain usage, 2 after a parse error, otherwise the
 * chosen run's result.
 */
using BalancePoint.Desktop;

var options = DesktopOptions.Parse(args, out string error);
if (options == null)
{
    if (error.Length > 0) Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}
if (options.checkScreenshot != null) return ScreenshotCheck.Run(options.checkScreenshot, options.minColours);
return new DesktopApp(options).Run();
