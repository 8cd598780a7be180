/*
 * Hands the command-line arguments to Launcher.Run and returns its result as the process exit
 * code.
 */
using Brightvale.Desktop;

return Launcher.Run(args);
