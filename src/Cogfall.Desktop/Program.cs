/*
 * Returns DesktopApp.Run's result as the exit code, closing StartupGcRegion afterwards.
 */
using Cogfall.Desktop;

StartupGcRegion.Begin();
try
{
    return DesktopApp.Run(args);
}
finally
{
    StartupGcRegion.End();
}
