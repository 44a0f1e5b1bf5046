/*
 * Turns the command line into options and exits with the app's result.
 */
using Desktop;

return DesktopApp.Run(DesktopOptions.Parse(args));
