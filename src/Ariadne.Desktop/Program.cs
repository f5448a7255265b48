/*
 * Passes the arguments and DesktopApp.Run to the command line; its result becomes the exit code.
 */
using Ariadne.Desktop;

return DesktopCommandLine.Invoke(args, DesktopApp.Run);
